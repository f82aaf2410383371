using System.Numerics;

/// <summary>World-model record of one idle money point.</summary>
[Serializable]
public class IdlePointModel
{
    public string idetifier = "";
    public Vector3 worldPosition;
}
