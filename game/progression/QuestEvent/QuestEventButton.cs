using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>The HUD's quest-event button with its completed-quests badge.</summary>
public class QuestEventButton : Component
{
    [Editable] Button? _button;
    [Editable] GameObject? _completedCounter;
    [Editable] Text? _completedCounterText;
    bool _isBound;
    int _shownCount = int.MinValue;   // the badge is refreshed every frame; the text is written only on change

    /// <summary>Invoked by the button's own click.</summary>
    public Action? OnClick;

    /// <summary>Binds the click handling once and shows the button.</summary>
    public void Show()
    {
        if (!_isBound && _button != null)
        {
            _button.onClick.AddListener(HandleClick);
            _isBound = true;
        }
        gameObject.SetActive(true);
    }

    /// <summary>Unbinds the click handling and hides the button.</summary>
    public void Hide()
    {
        if (_isBound && _button != null)
        {
            _button.onClick.RemoveListener(HandleClick);
            _isBound = false;
        }
        gameObject.SetActive(false);
    }

    /// <summary>Shows or hides the badge and writes the count into it either way.</summary>
    public void ShowCompletedCounter(bool isActive, int count)
    {
        if (_completedCounter != null) _completedCounter.SetActive(isActive);
        if (_completedCounterText == null || count == _shownCount) return;
        _completedCounterText.text = count.ToString(CultureInfo.InvariantCulture);
        _shownCount = count;
    }

    void HandleClick() => OnClick?.Invoke();
}
