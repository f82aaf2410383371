/// <summary>One kind of notification, set in the scene: its identifier, switch, texts and behaviour.</summary>
[Serializable]
public class PushEventData
{
    /// <summary>The kind's identifier: it names the stored record and leads the notification's data text.</summary>
    public string uid = "";
    public bool enabled = true;
    public string title = "";
    public string text = "";
    public AbstractPushEventFunctions? eventClass;
}
