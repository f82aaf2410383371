/*
 * Builds a hidden overlay when added to the engine and drives it until removal, which unsubscribes
 * and destroys it. Show and Hide switch the whole overlay and the language listening, while the
 * three hint methods meet in ShowHint, which picks a hand, writes its text and hands HideTutorials
 * to the touch stick. ShowHint does not activate the overlay, so Show has to be called as well for
 * a hint to be seen. The last hint type is remembered so that a language change can rewrite the
 * right label.
 */
using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.Localization;
using Wardline.Platform.UI;

/// <summary>
/// The template's minigame overlay: one of three gesture hints with its text, closed at the first touch of the
/// touch stick; the text follows language changes while the overlay is shown.
/// </summary>
public class MinigamesConroller : IController, ISystem
{
    public const string ViewPath = "UI/MinigamesView/MinigamesView";
    public const string PressAndHoldTerm = "miniGames_pressAndHold";
    public const string DragToMoveTerm = "miniGames_dragToMove";
    public const string TapTerm = "miniGames_tap";
    const string Sender = "[MinigamesConroller]";

    MinigamesView? _view;
    TutorialType _lastType = TutorialType.PressAndHold;
    /// <summary>
    /// Keeps the subscription single: a second Show adds no second handler, and StopListening may
    /// run from both Hide and RemovedFromEngine.
    /// </summary>
    bool _isListeningToLanguage;

    /// <summary>Raised by the overlay's close button.</summary>
    public event Action? onCloseButtonClick;

    [Inject] public Game? Game;

    /// <summary>The overlay, or null when its template could not be built.</summary>
    public MinigamesView? View => _view;

    public TutorialType LastType => _lastType;

    public void AddedToEngine()
    {
        // Injection comes first because Game is passed to CreateHidden on the next line.
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<MinigamesView>(ViewPath, Game, UILayer.Windows);
        if (_view != null) _view.onCloseButtonClick += OnCloseButtonClick;
    }

    public void RemovedFromEngine()
    {
        // The language event is static, so a handler left on it would keep this controller
        // reachable after removal.
        StopListening();
        if (_view != null) _view.onCloseButtonClick -= OnCloseButtonClick;
        TemplateView.Destroy(_view);
        _view = null;
    }

    public void Show()
    {
        _view?.Show();
        if (_isListeningToLanguage) return;
        _isListeningToLanguage = true;
        GameParametersHub.onLanguageChanged += OnLanguageChanged;
    }

    public void Hide()
    {
        _view?.Hide();
        StopListening();
    }

    public void ShowPressAndHold() => ShowHint(TutorialType.PressAndHold);

    public void ShowDragToMoveTutor() => ShowHint(TutorialType.DragToMove);

    public void ShowTapTutor() => ShowHint(TutorialType.Tap);

    /// <summary>
    /// Only the hint hands go; the overlay stays active and the language handler stays subscribed
    /// until Hide.
    /// </summary>
    public void HideTutorials() => _view?.CloseTutors();

    public void OnCloseButtonClick() => onCloseButtonClick?.Invoke();

    void ShowHint(TutorialType aType)
    {
        _lastType = aType;
        var stick = QorEngine.Get<Menu>()?.GetController<TouchStickController>();
        if (stick != null) stick.SetEnable(true).SetVisible(false).OnTouch(HideTutorials);
        else A.Warning("No touch stick in the menu: the hint stays until it is hidden", Sender);
        WriteText(aType);
        // PressAndHold and Tap share the tap hand, and WriteText gives them the same label, so
        // only the term tells them apart.
        var hint = aType == TutorialType.DragToMove ? (UIElement?)_view?.tutorialDragToMove : _view?.tutorialTapToPlay;
        if (hint != null) hint.gameObject.SetActive(true);
    }

    // The label of the hint's row gets its term; None changes nothing.
    void WriteText(TutorialType aType)
    {
        if (_view == null) return;
        switch (aType)
        {
            case TutorialType.PressAndHold:
                if (_view.tapToPlayText != null) _view.tapToPlayText.text = Localization.GetTranslation(PressAndHoldTerm);
                break;
            case TutorialType.DragToMove:
                if (_view.tapDragToMoveText != null) _view.tapDragToMoveText.text = Localization.GetTranslation(DragToMoveTerm);
                break;
            case TutorialType.Tap:
                if (_view.tapToPlayText != null) _view.tapToPlayText.text = Localization.GetTranslation(TapTerm);
                break;
        }
    }

    void OnLanguageChanged() => WriteText(_lastType);

    void StopListening()
    {
        if (!_isListeningToLanguage) return;
        _isListeningToLanguage = false;
        GameParametersHub.onLanguageChanged -= OnLanguageChanged;
    }
}
