using System.Numerics;
using Wardline.Platform;
using Zentu.UI;

/// <summary>Turns the object to face the screens' camera every frame; with <see cref="onlyY"/> only its yaw follows.</summary>
public class LookAtCamera : Component
{
    public bool onlyY = true;
    [Editable] Transform? _target;
    [Editable] Vector3 _startEulers;

    protected override void Start()
    {
        var camera = ZentuGUI.i?.mainCamera;
        _target = camera != null ? camera.transform : null;
        _startEulers = transform.eulerAngles;
    }

    protected override void Update()
    {
        if (_target == null || _target.IsDestroyed) return;
        transform.LookAt(_target);
        if (onlyY)
        {
            var eulers = transform.eulerAngles;
            transform.eulerAngles = new Vector3(_startEulers.X, eulers.Y, _startEulers.Z);
        }
    }
}
