using System.Numerics;

/// <summary>World-model record of one VIP assistant booth.</summary>
[Serializable]
public class VipAssistantStandModel
{
    public Vector3 worldPosition;
}
