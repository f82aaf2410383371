using System.Numerics;
using Wardline.Platform;

/// <summary>
/// Elevator doors that open and close on their own every few seconds (each door node's width shrinks to a tenth to
/// open). The obstacle object blocks the agents from the moment the doors start to close until they are fully open.
/// The doors move in its own frame step, so steady running allocates nothing.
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
    float[] _fromWidths = Array.Empty<float>();
    float _animationTime = -1f;   // seconds into the running move, or below 0 when none runs

    public bool IsOpened
    {
        get => _isOpened;
        set
        {
            _isOpened = value;
            if (!value) SetObstacle(true);
            if (_fromWidths.Length != _doors.Count) _fromWidths = new float[_doors.Count];
            for (int i = 0; i < _doors.Count; i++) _fromWidths[i] = _doors[i] != null ? _doors[i].localScale.X : 1f;
            _animationTime = 0f;
            if (!(_animationDuration > 0f)) Animate(0f);
        }
    }

    void SetObstacle(bool on) => _obstacle?.SetActive(on);

    protected override void Start()
        => _lastChangeStatusTime = Time.time + (_useRandomOffset ? GlobalRandom.Range(0.5f, 10f) : 0f);

    protected override void Update()
    {
        if (_animationTime >= 0f) Animate(Time.deltaTime);
        if (!(Time.time > _lastChangeStatusTime + _changeStatusDelay)) return;
        _lastChangeStatusTime = Time.time;
        IsOpened = !_isOpened;
    }

    void Animate(float step)
    {
        _animationTime += step;
        float t = _animationDuration > 0f ? Math.Min(1f, _animationTime / _animationDuration) : 1f;
        float target = _isOpened ? OpenWidth : 1f;
        for (int i = 0; i < _doors.Count; i++)
        {
            var door = _doors[i];
            if (door == null) continue;
            var scale = door.localScale;
            door.localScale = new Vector3(_fromWidths[i] + (target - _fromWidths[i]) * t, scale.Y, scale.Z);
        }
        if (t < 1f) return;
        _animationTime = -1f;
        if (_isOpened) SetObstacle(false);
    }
}
