using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>
/// Elevator doors that open and close on their own every few seconds (each door node's width shrinks to a tenth to
/// open, a linear move of its own). The obstacle object blocks the agents from the moment the doors start to close
/// until they are fully open. The moves are pooled tweens, so steady running allocates nothing.
/// </summary>
public class ElevatorDoorsController : Component
{
    const float OpenWidth = 0.1f;

    [Editable] List<Transform> _doors = new();
    [Editable] GameObject? _obstacle;
    [Editable] float _changeStatusDelay = 5f;
    [Editable] float _animationDuration = 1f;
    [Editable] bool _useRandomOffset = true;
    float _lastChangeStatusTime;
    bool _isOpened;
    Action? _onMoved;

    public bool IsOpened
    {
        get => _isOpened;
        set
        {
            _isOpened = value;
            if (!value) SetObstacle(true);
            float width = value ? OpenWidth : 1f;
            Tween? last = null;
            for (int i = 0; i < _doors.Count; i++)
            {
                var door = _doors[i];
                if (door == null) continue;
                Tweener.Kill(door);   // a move under way gives way, from where the door stands
                last = Tween.To(door, static d => d.localScale.X,
                    static (d, w) => d.localScale = new Vector3(w, d.localScale.Y, d.localScale.Z), width, _animationDuration).SetEase(Ease.Linear);
            }
            if (last != null) last.OnComplete(_onMoved ??= Moved);
            else Moved();
        }
    }

    void Moved()
    {
        if (_isOpened) SetObstacle(false);
    }

    void SetObstacle(bool on) => _obstacle?.SetActive(on);

    protected override void Start()
        => _lastChangeStatusTime = Time.time + (_useRandomOffset ? GlobalRandom.Range(0.5f, 10f) : 0f);

    protected override void Update()
    {
        if (!(Time.time > _lastChangeStatusTime + _changeStatusDelay)) return;
        _lastChangeStatusTime = Time.time;
        IsOpened = !_isOpened;
    }
}
