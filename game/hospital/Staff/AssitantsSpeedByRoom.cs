/// <summary>Tuning row of a room's assistant speeds: one speed per upgrade level, and the VIP assistant's speed.</summary>
[Serializable]
public class AssitantsSpeedByRoom
{
    public string roomName = "";
    public List<float> speedByLevels = new();
    public float vipSpeed;
}
