using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>
/// A countdown shown as minutes and seconds ("04:07"), refreshed when the whole second changes, on the scaled game
/// clock. Not activated, it hides its text when it starts; when the time passes the end it hides the text and raises
/// <see cref="onTimerEnds"/> once.
/// </summary>
public class TimerController : Component
{
    [Editable] Text? _timerText;
    public PersistentEvent onTimerStarts = new();
    public PersistentEvent onTimerEnds = new();

    [Editable] float _timerEndTime = -1f;
    [Editable] bool _isTimerEnds;
    [Editable] float _lastUpdateUITick;
    [Editable] float _currentUpdateUITick;
    [Editable] int _minutesBuffer;
    [Editable] int _secondsBuffer;

    /// <summary>Whether the countdown has ended (or never started).</summary>
    public bool IsTimerEnds => _isTimerEnds;

    protected override void Start()
    {
        if (_timerEndTime < 0f)
        {
            _isTimerEnds = true;
            SetTextVisible(false);
        }
    }

    /// <summary>Starts, or restarts, the countdown from <paramref name="aSeconds"/>.</summary>
    public void ActivateTimer(float aSeconds)
    {
        _timerEndTime = Time.time + aSeconds;
        _isTimerEnds = false;
        UpdateUI(true);
        SetTextVisible(true);
        onTimerStarts.Invoke();
    }

    protected override void Update()
    {
        if (_isTimerEnds) return;
        if (Time.time > _timerEndTime)
        {
            _isTimerEnds = true;
            SetTextVisible(false);
            onTimerEnds.Invoke();
        }
        UpdateUI(false);
    }

    void UpdateUI(bool aForce)
    {
        if (_timerText == null) return;
        _currentUpdateUITick = _timerEndTime - Time.time;
        if (!aForce && (int)_currentUpdateUITick == (int)_lastUpdateUITick) return;
        _minutesBuffer = (int)MathF.Floor(_currentUpdateUITick / 60f);
        _secondsBuffer = (int)_currentUpdateUITick - 60 * _minutesBuffer;
        _timerText.text = FormatTwoDigits(_minutesBuffer) + ":" + FormatTwoDigits(_secondsBuffer);
        _lastUpdateUITick = _currentUpdateUITick;
    }

    static string FormatTwoDigits(int aValue) => aValue.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    void SetTextVisible(bool aVisible)
    {
        if (_timerText != null) _timerText.gameObject.SetActive(aVisible);
    }
}
