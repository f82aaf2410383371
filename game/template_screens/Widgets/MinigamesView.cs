using System.Numerics;
using Krenvale;
using Wardline.Platform.Sprites;

/// <summary>
/// The minigame overlay: the tap and drag hint hands with their texts and a close button. It listens to screen-size
/// changes (with nothing to lay out) only while it exists.
/// </summary>
public class MinigamesView : ScreenView
{
    public event Action? onCloseButtonClick;

    public UIButtonTrigger? btn_close;
    public TutorialTapToPlay? tutorialTapToPlay;
    public TutorialDragToMove? tutorialDragToMove;
    public SpriteLabel? tapToPlayText;
    public SpriteLabel? tapDragToMoveText;

    public override void OnCreated()
    {
        base.OnCreated();
        if (btn_close != null) btn_close.EventClick += OnCloseButtonClick;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (btn_close != null) btn_close.EventClick -= OnCloseButtonClick;
    }

    /// <summary>Nothing to lay out.</summary>
    public override void UpdateVisual(Vector2 aSize, float aScale) { }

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
}
