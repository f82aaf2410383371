using System.Globalization;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>
/// The HUD's quest-event button with the event's countdown (computed when the button is shown, then counted down by
/// frame time) and its completed-quests badge.
/// </summary>
public class QuestEventButton : Component
{
    [Editable] Button? _button;
    [Editable] Text? _timer;
    [Editable] GameObject? _completedCounter;
    [Editable] Text? _completedCounterText;
    bool _isBound;
    DateTime _leftData;
    int _shownSecond = -1;   // the countdown's text is written when its second changes
    int _shownCount = int.MinValue;   // the badge is refreshed every frame; the text is written only on change

    /// <summary>Invoked by the button's own click.</summary>
    public Action? OnClick;

    /// <summary>Binds the click handling once, shows the button and computes the event's countdown.</summary>
    public void Show()
    {
        if (!_isBound && _button != null)
        {
            _button.onClick.AddListener(HandleClick);
            _isBound = true;
        }
        gameObject.SetActive(true);
        GetTime();
    }

    /// <summary>The event's countdown from the saved event start.</summary>
    public void GetTime()
    {
        _leftData = QuestEventTime.LeftInPeriod();
        _shownSecond = -1;
        WriteTimer();
    }

    /// <summary>The countdown as it stands.</summary>
    public DateTime LeftTime => _leftData;

    protected override void Update()
    {
        _leftData = QuestEventTime.CountDown(_leftData, Time.deltaTime);
        WriteTimer();
    }

    void WriteTimer()
    {
        if (_timer == null || _leftData.Second == _shownSecond) return;
        _shownSecond = _leftData.Second;
        _timer.text = QuestEventTime.Format(_leftData);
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
