using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Input;
using Wardline.Platform.Physics;
using Zentu.UI;

/// <summary>
/// A mover left from testing: the keys W A S D and the on-screen stick push its rigid body around, and it settles
/// onto what lies under it (the mask's colliders), turning a little toward that surface's rotation each step.
/// </summary>
public class MeshMover : Component
{
    [Editable] LayerMask mask = Physics.AllLayers;
    [Editable] bool isInvert;
    [Editable] float speed = 0.1f;
    [Editable] float offset;
    [Editable] float raycastOffset = 1f;
    Vector3 oldPosition;
    Joystick? _touchStickController;
    Rigidbody? _body;

    protected override void Start()
    {
        oldPosition = transform.position;
        _body = GetComponent<Rigidbody>();
        JoystickOverlay? overlay = null;
        ZentuGUI.i?.Get(out overlay);
        _touchStickController = overlay?.joystick;
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        oldPosition = _body.position;
        _body.velocity = Vector3.Zero;
        _body.angularVelocity = Vector3.Zero;
        var t = transform;
        if (Input.GetKey(KeyCode.A)) _body.MovePosition(oldPosition + speed * t.forward);
        if (Input.GetKey(KeyCode.D)) _body.MovePosition(oldPosition - speed * t.forward);
        if (Input.GetKey(KeyCode.S)) _body.MovePosition(oldPosition - speed * t.right);
        if (Input.GetKey(KeyCode.W)) _body.MovePosition(oldPosition + speed * t.right);
        if (_touchStickController != null)
        {
            var drag = _touchStickController.DragDelta;
            var move = new Vector3(drag.Y * speed, 0f, -drag.X * speed);
            if (isInvert) move = -move;
            _body.MovePosition(oldPosition + move);
        }
        var from = t.position + new Vector3(0f, raycastOffset, 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, 100f, mask.value))
        {
            t.rotation = Quaternion.Slerp(t.rotation, hit.collider.transform.rotation, 0.1f);
            var at = t.position;
            _body.MovePosition(new Vector3(at.X, hit.point.Y + offset, at.Z));
        }
    }
}
