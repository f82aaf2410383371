using Wardline.Platform.Rendering;

namespace Wardline.Platform.Physics;

/// <summary>
/// Presses of the pointer on 3D colliders: a press that no screen widget took is cast from the main camera into the
/// world, and the <see cref="IPointerPressListener"/>s of the first solid collider it meets (on its object; triggers
/// are passed through) hear of it;
/// they hear of its release when the button goes up, wherever the pointer is then. Runs in the Input phase, after the
/// screen layers' hit test and before the stick.
/// </summary>
public static class ColliderPointer
{
    /// <summary>How far into the world a press reaches.</summary>
    public const float MaxDistance = 500f;

    static readonly List<IPointerPressListener> _found = new();
    static readonly List<IPointerPressListener> _pressed = new();

    static ColliderPointer() => StaticResets.Register("ColliderPointer", static () =>
    {
        _found.Clear();
        _pressed.Clear();
    });

    internal static void Step()
    {
        if (_pressed.Count > 0 && !Input.Input.GetMouseButton(0)) Release();
        if (!Input.Input.GetMouseButtonDown(0) || Input.Input.pointerOverUI) return;
        var camera = Camera.main;
        if (camera is null) return;
        // Trigger volumes (pickup rings, pads) are not things to press, and would hide what stands in them.
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.Input.mousePosition), out var hit, MaxDistance, Physics.AllLayers,
                QueryTriggerInteraction.Ignore)) return;
        hit.collider.gameObject.GetComponents(_found);
        for (int k = 0; k < _found.Count; k++)
        {
            if (_found[k] is Component { isActiveAndEnabled: false }) continue;
            _pressed.Add(_found[k]);
            _found[k].OnPointerPress();
        }
        _found.Clear();
    }

    static void Release()
    {
        for (int k = 0; k < _pressed.Count; k++)
            if (_pressed[k] is not Component component || EngineObject.IsAlive(component)) _pressed[k].OnPointerRelease();
        _pressed.Clear();
    }
}
