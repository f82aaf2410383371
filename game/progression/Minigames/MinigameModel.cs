using System.Numerics;

/// <summary>World-model record of one minigame; the model lists and counts them, no minigame reads them.</summary>
[Serializable]
public class MinigameModel
{
    public string minigameType = "";
    public Vector3 worldPosition;
}
