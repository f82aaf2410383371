using System.Collections;
using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The engine calls its lifecycle methods in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object first becomes active in the hierarchy (inside <c>Instantiate</c> or
/// <c>AddComponent</c> for an active object; for a scene load, every Awake of the scene runs before any Start),
/// even when the component itself is disabled;</item>
/// <item><c>OnEnable</c> right after Awake and every time the component and its object become active and enabled;</item>
/// <item><c>Start</c> once, before the component's first FixedUpdate or Update (at the next start point: before the
/// frame's physics steps or before Update);</item>
/// <item>each frame: <c>FixedUpdate</c> for every physics step, <c>Update</c>, routines, <c>LateUpdate</c>;</item>
/// <item><c>OnDisable</c> when the component is disabled, its object (or a parent) deactivated, or it is destroyed;</item>
/// <item><c>OnDestroy</c> when it is destroyed (at the end of the frame, or at once with DestroyImmediate), only if it woke.</item>
/// </list>
/// <c>OnApplicationPause</c>, <c>OnApplicationFocus</c> and <c>OnApplicationQuit</c> go to every awake component of an
/// active object. Per-frame work is opt-in: only components whose class overrides Update, LateUpdate or FixedUpdate
/// are walked. Routines (<see cref="StartRoutine"/>) end when the component is disabled or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject _gameObject = null!;
    internal Transform _transform = null!;   // the object's transform, kept here so hot paths skip a hop
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _live;          // OnEnable has run and OnDisable has not: active, enabled, alive
    internal Runtime.Phases _inPhases;   // the phase lists it is a member of (or waiting to join)
    internal List<Routine>? _routines;
    internal int _registrySlot = -1;     // its place in the one registered list that holds it (renderers, cameras)
    internal bool _changeQueued;         // waiting in that registry's list of members that changed (mesh renderers)
    internal readonly Runtime.Phases _phases;

    /// <summary>Creates the component; objects create components through <see cref="GameObject.AddComponent{T}"/>.</summary>
    protected Component() => _phases = Runtime.PhasesOf(GetType());

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject;
    /// <summary>The transform of the object.</summary>
    public Transform transform => _transform;
    /// <summary>The object's name.</summary>
    public override string name { get => _gameObject.name; set => _gameObject.name = value; }
    /// <summary>The object's tag.</summary>
    public string tag { get => _gameObject.tag; set => _gameObject.tag = value; }
    /// <summary>Whether the object carries the tag.</summary>
    public bool CompareTag(string aTag) => _gameObject.CompareTag(aTag);

    /// <summary>The component's own switch; turning it off calls OnDisable and stops its routines.</summary>
    public virtual bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.changeStamp++;
            if (!_destroyed) Runtime.RefreshComponent(this);
        }
    }

    /// <summary>Whether the component is enabled and its object active in the hierarchy (OnEnable has run).</summary>
    public bool isActiveAndEnabled => _live;

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    /// <summary>The first component of the given type on the same object, or null.</summary>
    public Component? GetComponent(Type type) => _gameObject.GetComponent(type);
    /// <summary>Finds a component of type T on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    /// <summary>Adds every component of type T on the same object to the caller's list.</summary>
    public void GetComponents<T>(List<T> results) where T : class => _gameObject.GetComponents(results);
    /// <summary>The first T on this object or its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every T on this object and its children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>Adds every T on this object and its children to the caller's list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => _gameObject.GetComponentsInChildren(includeInactive, results);
    /// <summary>The first T on this object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Starts a routine on this component; its first step runs at once. It may yield null (next frame),
    /// <see cref="WaitForFixedUpdate"/>, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, another IEnumerator or a <see cref="Routine"/> (waits for it to end).
    /// A routine cannot start on a component that is not active and enabled; the handle comes back already finished.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.StartRoutine(this, routine);
    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="seconds"/> of scaled time later, as a routine that waits
    /// and then calls it would (it runs with the routines, and not once this component is disabled or destroyed);
    /// allocates nothing, and gives no handle to stop it by (<see cref="StopAllRoutines"/> stops it).
    /// </summary>
    public void StartDelayedCall(Action action, float seconds) => Runtime.StartDelayedCall(this, action, seconds);
    /// <summary>Stops one routine of this component; null and finished handles are ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.host == this) routine.Stop();
    }
    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines() => Runtime.StopRoutines(this);

    /// <summary>Called once when the object first becomes active in the hierarchy.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the first FixedUpdate or Update.</summary>
    protected virtual void Start() { }
    /// <summary>Called every frame while active and enabled (only when overridden).</summary>
    protected virtual void Update() { }
    /// <summary>Called every frame after Update and routines (only when overridden).</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called every physics step (only when overridden).</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called when the component stops being active and enabled.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called when the component is destroyed, if it woke.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    /// <summary>Called when the window gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>Called once before the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() { try { Awake(); } catch (Exception e) { Runtime.Report(this, nameof(Awake), e); } }
    internal void CallOnEnable() { try { OnEnable(); } catch (Exception e) { Runtime.Report(this, nameof(OnEnable), e); } }
    internal void CallStart() { try { Start(); } catch (Exception e) { Runtime.Report(this, nameof(Start), e); } }
    internal void CallUpdate() { try { Update(); } catch (Exception e) { Runtime.Report(this, nameof(Update), e); } }
    internal void CallLateUpdate() { try { LateUpdate(); } catch (Exception e) { Runtime.Report(this, nameof(LateUpdate), e); } }
    internal void CallFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Runtime.Report(this, nameof(FixedUpdate), e); } }
    internal void CallOnDisable() { try { OnDisable(); } catch (Exception e) { Runtime.Report(this, nameof(OnDisable), e); } }
    internal void CallOnDestroy() { try { OnDestroy(); } catch (Exception e) { Runtime.Report(this, nameof(OnDestroy), e); } }
    internal void CallPause(bool paused) { try { OnApplicationPause(paused); } catch (Exception e) { Runtime.Report(this, nameof(OnApplicationPause), e); } }
    internal void CallFocus(bool focused) { try { OnApplicationFocus(focused); } catch (Exception e) { Runtime.Report(this, nameof(OnApplicationFocus), e); } }
    internal void CallQuit() { try { OnApplicationQuit(); } catch (Exception e) { Runtime.Report(this, nameof(OnApplicationQuit), e); } }

    /// <summary>Called by the engine right after the component is attached, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    /// <summary>
    /// Tells the component that its fields were written from outside its members (by reflection, as a copy of another
    /// component's fields does), so what the engine keeps from them is read again.
    /// </summary>
    public void FieldsWritten() => OnFieldsWritten();

    /// <summary>Brings what the engine keeps from the component's fields up to date (see <see cref="FieldsWritten"/>).</summary>
    internal virtual void OnFieldsWritten() { }
}
