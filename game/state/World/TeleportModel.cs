using System.Numerics;

/// <summary>World-model record of a teleport to another scene.</summary>
[Serializable]
public class TeleportModel
{
    public bool openFromHere;
    public Vector3 worldPosition;
}
