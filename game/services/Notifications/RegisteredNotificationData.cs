/// <summary>A scheduled notification as the store keeps it: when (local time, after the night shift) and its data.</summary>
public class RegisteredNotificationData
{
    public DateTime deliveryTime;
    public string data = "";
}
