using Krenvale;
using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>
/// The older staff hire panel: one row per regular assistant of a room, fading in and out. Nothing opens it by
/// itself; a scene that holds it calls <see cref="ShowPanel"/> and <see cref="HidePanel"/> from its own events.
/// Its rows show the room's table prices as stored (no price factor applied).
/// </summary>
public class AssistantMenuController : Component
{
    const float ShowSeconds = 0.1f, HideSeconds = 0.05f;

    [Editable] List<DoctorBlockController> _doctorBlocks = new();
    string _activeRoom = "";
    AssistantsManager? _activeAssistantsManager;
    Routine? _fade;
    CanvasGroup? _canvasGroup;
    bool _subscribed;

    public string ActiveRoom => _activeRoom;
    public IReadOnlyList<DoctorBlockController> DoctorBlocks => _doctorBlocks;

    protected override void Start()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_subscribed) return;
        _subscribed = true;
        for (int i = 0; i < _doctorBlocks.Count; i++) _doctorBlocks[i]?.onBought.AddListener(OnAssistantBought);
    }

    /// <summary>Shows the panel on a room: its prices and which of its assistants are hired, can be hired or cannot be yet.</summary>
    public void ShowPanel(string room)
    {
        _activeRoom = room ?? "";
        _activeAssistantsManager = LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(_activeRoom)?.CoreAssistantManager;
        ConfigureByConfigs();
        int first = -1;
        for (int i = 0; i < _doctorBlocks.Count; i++)
        {
            if (_activeAssistantsManager == null || !_activeAssistantsManager.IsAssistantAvailableToBuy(i)) continue;
            first = i;
            break;
        }
        for (int i = 0; i < _doctorBlocks.Count; i++)
        {
            var state = first < 0 || i < first ? DoctorBlockState.Bought : i == first ? DoctorBlockState.CanBuy : DoctorBlockState.CantBuy;
            _doctorBlocks[i]?.UpdateState(state);
        }
        Fade(1f, ShowSeconds, true);
    }

    public void HidePanel() => Fade(0f, HideSeconds, false);

    /// <summary>Row i takes entry i of the room's hire prices as the table stores them.</summary>
    public void ConfigureByConfigs()
    {
        var costs = LevelLinkHub.i?.GetParameters<CostsConfig>() ?? GameConfigs.i?.CostsConfig;
        var prices = costs?.assistantsCostsByLevels.Find(r => r != null && r.key == _activeRoom)?.value;
        if (prices == null) return;
        for (int i = 0; i < _doctorBlocks.Count && i < prices.Count; i++) _doctorBlocks[i]?.UpdateCost(prices[i]);
    }

    /// <summary>A row's assistant was bought: the next row can be bought, the later ones not yet; the room hires.</summary>
    public void OnAssistantBought(int id)
    {
        if (id >= 0 && id < _doctorBlocks.Count)
        {
            _doctorBlocks[id]?.UpdateState(DoctorBlockState.Bought);
            if (id + 1 < _doctorBlocks.Count)
            {
                _doctorBlocks[id + 1]?.UpdateState(DoctorBlockState.CanBuy);
                for (int i = id + 2; i < _doctorBlocks.Count; i++) _doctorBlocks[i]?.UpdateState(DoctorBlockState.CantBuy);
            }
        }
        _activeAssistantsManager?.UnlockAssistant();
    }

    /// <summary>Forgets the running fade.</summary>
    public void ClearShowAnimationCoroutine() => _fade = null;

    void Fade(float alpha, float seconds, bool interactable)
    {
        _canvasGroup ??= GetComponent<CanvasGroup>();
        StopRoutine(_fade);
        _fade = null;
        if (_canvasGroup == null) return;
        _canvasGroup.interactable = interactable;
        _canvasGroup.blocksRaycasts = interactable;
        if (!isActiveAndEnabled)
        {
            _canvasGroup.alpha = alpha;
            return;
        }
        _fade = StartRoutine(CoroutinesHelper.AnimateCanvasGroupAlpha(_canvasGroup, alpha, seconds, ClearShowAnimationCoroutine));
    }
}
