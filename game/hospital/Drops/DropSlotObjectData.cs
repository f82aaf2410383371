using Wardline.Platform;

/// <summary>One pickup a drop slot may throw, with its weight.</summary>
[Serializable]
public class DropSlotObjectData
{
    public GameObject? dropObject;
    public int probability;
}
