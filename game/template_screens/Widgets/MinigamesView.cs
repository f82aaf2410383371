using System.Numerics;
using Krenvale;
using Qorhaven.Inject;
using Wardline.Platform.Sprites;

/// <summary>
/// The minigame overlay: the tap and drag hint hands with their texts and a close button. It listens to screen-size
/// changes (with nothing to lay out) only while it exists.
/// </summary>
public class MinigamesView : UIElement
{
    public event Action? onCloseButtonClick;

    public UIButtonTrigger? btn_close;
    public TutorialTapToPlay? tutorialTapToPlay;
    public TutorialDragToMove? tutorialDragToMove;
    public SpriteLabel? tapToPlayText;
    public SpriteLabel? tapDragToMoveText;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    ResizeScreenHandler? _subscribed;

    public override void OnCreated()
    {
        base.OnCreated();
        QorInject.InjectMono(this);
        _subscribed = ResizeScreenHandler;
        if (_subscribed != null) _subscribed.EventResized += ResizedHandler;
        if (btn_close != null) btn_close.EventClick += OnCloseButtonClick;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.EventResized -= ResizedHandler;
        _subscribed = null;
        if (btn_close != null) btn_close.EventClick -= OnCloseButtonClick;
    }

    public MinigamesView Show()
    {
        Active = true;
        return this;
    }

    public MinigamesView Hide()
    {
        Active = false;
        return this;
    }

    /// <summary>Both hint hands go.</summary>
    public void CloseTutors()
    {
        if (tutorialTapToPlay != null) tutorialTapToPlay.gameObject.SetActive(false);
        if (tutorialDragToMove != null) tutorialDragToMove.gameObject.SetActive(false);
    }

    public void OnCloseButtonClick() => onCloseButtonClick?.Invoke();

    static void ResizedHandler(Vector2 aSize, float aScale) { }
}
