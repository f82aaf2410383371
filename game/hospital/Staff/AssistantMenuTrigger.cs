using Wardline.Platform;
using Wardline.Platform.Physics;
using Zentu.UI;

/// <summary>
/// The floor zone at a room's staff desk: the player walking in opens the staff shop on the room, walking out closes it.
/// </summary>
public class AssistantMenuTrigger : Component, ITriggerListener
{
    const string PlayerTag = "Player";
    const float LoadGraceSeconds = 2f;

    [Editable] string _roomKey = "";

    /// <summary>Raised just before the shop is shown.</summary>
    public PersistentEvent beforeShow = new();

    public string RoomKey => _roomKey;

    public void OnTriggerEnter(Collider other)
    {
        if (enabled && other.CompareTag(PlayerTag)) Show();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!enabled || !other.CompareTag(PlayerTag)) return;
        AssistantsShopOverlay? shop = null;
        ZentuGUI.i?.Get(out shop);
        shop?.Hide();
    }

    /// <summary>Opens the shop as walking in does, once the level has been up for two seconds (an entry point for scene events).</summary>
    public void OpenUI()
    {
        if (Time.time > LevelController.SceneLoadTime + LoadGraceSeconds) Show();
    }

    void Show()
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        gui.Get(out AssistantsShopOverlay? shop);
        if (shop == null) return;
        beforeShow.Invoke();
        shop.SetRoomName(_roomKey);
        gui.ShowUI<AssistantsShopOverlay>();
    }
}
