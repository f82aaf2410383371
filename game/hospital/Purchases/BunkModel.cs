using System.Numerics;

/// <summary>World-model record of one bunk.</summary>
[Serializable]
public class BunkModel
{
    public string identificator = "";
    public Vector3 worldPosition;
}
