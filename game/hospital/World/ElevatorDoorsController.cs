using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>
/// Elevator doors that open and close on their own every few seconds (each door node's width shrinks to a tenth to
/// open). The obstacle object blocks the agents from the moment the doors start to close until they are fully open.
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

    public bool IsOpened
    {
        get => _isOpened;
        set
        {
            _isOpened = value;
            if (!value) _obstacle?.SetActive(true);
            foreach (var door in _doors)
            {
                if (door == null) continue;
                var node = door;
                Tweener.Kill(node);
                float target = value ? OpenWidth : 1f;
                Tween.To(() => node.localScale.X, x => node.localScale = new Vector3(x, node.localScale.Y, node.localScale.Z), target, _animationDuration)
                    .SetTarget(node)
                    .OnComplete(() =>
                    {
                        if (_isOpened) _obstacle?.SetActive(false);
                    });
            }
        }
    }

    protected override void Start()
        => _lastChangeStatusTime = Time.time + (_useRandomOffset ? GlobalRandom.Range(0.5f, 10f) : 0f);

    protected override void Update()
    {
        if (!(Time.time > _lastChangeStatusTime + _changeStatusDelay)) return;
        _lastChangeStatusTime = Time.time;
        IsOpened = !_isOpened;
    }
}
