using System.Numerics;
using Wardline.Platform;

/// <summary>Keeps the object's world position: the forced one when asked, else where it was when it woke.</summary>
public class GlobalPositionLocker : Component
{
    [Editable] bool _useForceStartPosition;
    [Editable] Vector3 _forceStartPosition;
    Vector3 _startPosition;

    protected override void Awake() => _startPosition = transform.position;

    protected override void Update()
    {
        transform.position = _useForceStartPosition ? _forceStartPosition : _startPosition;
    }
}
