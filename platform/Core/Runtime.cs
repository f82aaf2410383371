using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Platform;

/// <summary>
/// The engine's shared state: which components tick in which phase, the starts waiting to run, the destroys
/// waiting for the end of the frame and the routines. Lists that change while they are walked are never changed
/// in place: additions and removals are queued and applied at the start of the next walk of that list (and
/// destroys at the end of the frame), so a walk always sees a stable list.
/// </summary>
internal static class Runtime
{
    static Runtime() => StaticResets.Register("Runtime", Reset);

    /// <summary>Which per-frame methods a component class overrides.</summary>
    [Flags]
    internal enum Phases : byte { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    static readonly ConcurrentDictionary<Type, Phases> _phasesByType = new();

    static readonly PhaseList _update = new(Phases.Update, static c => c.CallUpdate());
    static readonly PhaseList _late = new(Phases.LateUpdate, static c => c.CallLateUpdate());
    static readonly PhaseList _fixed = new(Phases.FixedUpdate, static c => c.CallFixedUpdate());

    static readonly List<Component> _startQueue = new();
    static readonly List<EngineObject> _destroyQueue = new();
    static readonly List<(EngineObject obj, double at)> _delayedDestroys = new();
    internal static readonly List<Routine> _routines = new();
    static int _fixedStepCount;

    static readonly Stack<Routine> _freeRoutines = new();   // the routines of delayed calls that ended

    // A finished routine leaves the list; one of a delayed call goes back to its pool then, with its body.
    static readonly Predicate<Routine> _finished = static r =>
    {
        if (r.IsRunning) return false;
        if (r.IsPooled)
        {
            r.ReturnCall();
            _freeRoutines.Push(r);
        }
        return true;
    };

    /// <summary>When true, exceptions thrown by component code are rethrown after being logged (tests may want this).</summary>
    internal static bool rethrowExceptions;

    /// <summary>
    /// A number that changes whenever the scenes change in a way a layout would see: an object or component turned
    /// on or off, added or removed, a transform moved or re-parented, the screen resized. Compare it with an earlier
    /// reading to know whether anything changed since.
    /// </summary>
    internal static int changeStamp;

    /// <summary>Number of exceptions component code has thrown since the last reset.</summary>
    internal static int exceptionCount;

    /// <summary>Physics steps run since the last reset.</summary>
    internal static int FixedStepCount => _fixedStepCount;

    internal static Phases PhasesOf(Type type) => _phasesByType.GetOrAdd(type, static t =>
    {
        var phases = Phases.None;
        if (Overrides(t, "Update")) phases |= Phases.Update;
        if (Overrides(t, "LateUpdate")) phases |= Phases.LateUpdate;
        if (Overrides(t, "FixedUpdate")) phases |= Phases.FixedUpdate;
        return phases;
    });

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnAssemblies.KeptWhole)]
    static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component) && info.GetBaseDefinition().DeclaringType == typeof(Component);
    }

    internal static void Report(Component component, string method, Exception e)
    {
        exceptionCount++;
        string where = component._gameObject is null ? "?" : component._gameObject.name;
        EngineLog.Error($"[Engine] {component.GetType().Name}.{method} on '{where}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (rethrowExceptions) throw new InvalidOperationException($"{component.GetType().Name}.{method} on '{where}' threw", e);
    }

    // ---- activation ---------------------------------------------------------------------------------------

    /// <summary>Recomputes whether the object is active in the hierarchy and, on a change, wakes, enables or disables its tree.</summary>
    internal static void RefreshObject(GameObject go)
    {
        var parent = go.transform._parent;
        bool desired = go._activeSelf && !go._destroying && !go._destroyed
            && (parent is null ? go.IsLive : parent._gameObject._activeInHierarchy);
        if (desired == go._activeInHierarchy) return;
        changeStamp++;
        go._activeInHierarchy = desired;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            RefreshComponent(c);
            i = Resume(components, i, c);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            RefreshObject(child._gameObject);
            i = Resume(children, i, child);
        }
    }

    /// <summary>
    /// Where a walk over an object's components or children goes on after calling into game code about
    /// <paramref name="item"/> at <paramref name="index"/>. That code may have destroyed a component at once or moved a
    /// child elsewhere, shifting the rest of the list left; the walk then looks at this index again so the next entry is
    /// not skipped (entries seen twice are left as they are: the calls compare states).
    /// </summary>
    static int Resume<T>(List<T> list, int index, T item) where T : class
        => index < list.Count && !ReferenceEquals(list[index], item) ? index - 1 : index;

    /// <summary>Brings one component in line with its object: Awake on first activation, then OnEnable or OnDisable.</summary>
    internal static void RefreshComponent(Component c)
    {
        if (c._destroyed || c is Transform) return;
        var go = c._gameObject;
        if (go._activeInHierarchy && !c._awoken)
        {
            c._awoken = true;
            c.CallAwake();
        }
        bool want = go._activeInHierarchy && c._enabled && !c._destroyed;
        if (want == c._live) return;
        changeStamp++;
        c._live = want;
        if (want)
        {
            Register(c);
            if (!c._started && !c._startQueued)
            {
                c._startQueued = true;
                _startQueue.Add(c);
            }
            c.CallOnEnable();
        }
        else
        {
            Unregister(c);
            StopRoutines(c);
            c.CallOnDisable();
        }
    }

    static void Register(Component c)
    {
        _update.Join(c);
        _late.Join(c);
        _fixed.Join(c);
    }

    static void Unregister(Component c)
    {
        _update.Leave(c);
        _late.Leave(c);
        _fixed.Leave(c);
    }

    // A destroyed component never comes back: the phase lists may take it out at once.
    static void DropFromPhases(Component c)
    {
        _update.Drop(c);
        _late.Drop(c);
        _fixed.Drop(c);
    }

    /// <summary>Moves an object tree into another scene (or out of every scene).</summary>
    internal static void MoveToScene(GameObject go, Scene? scene)
    {
        go._scene = scene;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) MoveToScene(children[i]._gameObject, scene);
    }

    // ---- frame phases -------------------------------------------------------------------------------------

    /// <summary>Runs the Start of every component that became active and enabled since the last start point.</summary>
    internal static void RunStarts()
    {
        // Starts queued while starting (objects made in Start) run in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c._startQueued = false;
            if (!c._live || c._started) continue;
            c._started = true;
            c.CallStart();
        }
        _startQueue.Clear();
    }

    internal static void RunFixedUpdate() => _fixed.Run();

    /// <summary>Marks the end of one physics step: routines waiting for it may resume.</summary>
    internal static void EndFixedStep()
    {
        _fixedStepCount++;
        ResumeRoutines(fixedStep: true);
    }

    internal static void RunUpdate() => _update.Run();

    internal static void RunLateUpdate() => _late.Run();

    // ---- destroys -----------------------------------------------------------------------------------------

    internal static void QueueDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj._destroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time._time + delay));
            return;
        }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Applies the destroys requested during the frame (the end-of-frame point).</summary>
    internal static void ApplyDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].at > Time._time) continue;
            var obj = _delayedDestroys[i].obj;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(obj, 0f);
        }
        // Destroys requested by OnDestroy run in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                DestroyObject(go);
                return;
            case Transform t:
                EngineLog.Error($"[Engine] a Transform cannot be destroyed on its own; destroy its object '{t.name}'");
                return;
            case Component c:
                DestroyComponent(c);
                return;
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        var go = c._gameObject;
        TearDown(c);
        go._components.Remove(c);
        go._componentVersion++;
        changeStamp++;
    }

    // A component's end: OnDisable when it was live, then marked destroyed, out of the phase lists and OnDestroy.
    static void TearDown(Component c)
    {
        if (c._live)
        {
            c._live = false;
            Unregister(c);
            StopRoutines(c);
            c.CallOnDisable();
        }
        c._destroyed = true;
        if (c._inPhases != 0) DropFromPhases(c);
        if (c._awoken) c.CallOnDestroy();
    }

    static void DestroyObject(GameObject go)
    {
        if (go._destroyed || go._destroying) return;
        go._destroying = true;
        RefreshObject(go);                  // OnDisable through the whole tree
        CallDestroyTree(go);
        go.transform.DetachFromParent();
        MarkDestroyed(go);
    }

    static void CallDestroyTree(GameObject go)
    {
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c._destroyed) TearDown(c);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) CallDestroyTree(children[i]._gameObject);
    }

    static void MarkDestroyed(GameObject go)
    {
        go._destroyed = true;
        go._activeInHierarchy = false;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i]._gameObject);
    }

    // ---- routines -----------------------------------------------------------------------------------------

    internal static Routine StartRoutine(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (!host._live)
        {
            EngineLog.Warning($"[Engine] routine not started: {host.GetType().Name} on '{host.name}' is not active and enabled");
            routine.Finish();
            return routine;
        }
        (host._routines ??= new List<Routine>()).Add(routine);
        _routines.Add(routine);
        routine.Advance();
        return routine;
    }

    /// <summary>
    /// Starts a routine that runs <paramref name="action"/> once, <paramref name="seconds"/> of scaled time later,
    /// as a routine with that wait would (and, like it, not when the host is disabled or destroyed first); its routine
    /// and body are pooled, so it allocates nothing.
    /// </summary>
    internal static void StartDelayedCall(Component host, Action action, float seconds)
    {
        var call = DelayedCall.Take(action, seconds);
        if (!host._live)
        {
            EngineLog.Warning($"[Engine] routine not started: {host.GetType().Name} on '{host.name}' is not active and enabled");
            call.Return();
            return;
        }
        Routine routine;
        if (_freeRoutines.Count > 0)
        {
            routine = _freeRoutines.Pop();
            routine.Reuse(host, call);
        }
        else
        {
            routine = new Routine(host, call);
            routine.Reuse(host, call);
        }
        (host._routines ??= new List<Routine>()).Add(routine);
        _routines.Add(routine);
        routine.Advance();
    }

    internal static void StopRoutines(Component host)
    {
        var list = host._routines;
        if (list is null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].Finish();
        list.Clear();
    }

    /// <summary>Resumes routines whose wait is over: after Update (frame waits, timed waits) or after a physics step.</summary>
    internal static void ResumeRoutines(bool fixedStep)
    {
        if (!fixedStep) _routines.RemoveAll(_finished);
        // Routines started during this walk took their first step already; their waits began now, so they are not resumed again.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.IsReady(fixedStep, Time._frameCount, _fixedStepCount)) r.Advance();
        }
    }

    internal static int CurrentFixedStep => _fixedStepCount;

    // ---- application events -------------------------------------------------------------------------------

    static readonly List<Component> _broadcast = new();

    /// <summary>Calls a method on every awake component of an active object in the loaded scenes (scene order).</summary>
    internal static void Broadcast(Action<Component> call)
    {
        _broadcast.Clear();
        var scenes = SceneManager._loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int r = 0; r < roots.Count; r++) CollectAwake(roots[r]);
        }
        for (int i = 0; i < _broadcast.Count; i++)
        {
            var c = _broadcast[i];
            if (!c._destroyed && c._gameObject._activeInHierarchy) call(c);
        }
        _broadcast.Clear();
    }

    static void CollectAwake(GameObject go)
    {
        if (!go._activeInHierarchy) return;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i]._awoken) _broadcast.Add(components[i]);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) CollectAwake(children[i]._gameObject);
    }

    // ---- reset --------------------------------------------------------------------------------------------

    /// <summary>Forgets every list (after the scenes have been torn down).</summary>
    internal static void Reset()
    {
        _update.Clear(); _late.Clear(); _fixed.Clear();
        _startQueue.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        for (int i = 0; i < _routines.Count; i++) _routines[i].Finish();
        _routines.Clear();
        _freeRoutines.Clear();
        _fixedStepCount = 0;
        exceptionCount = 0;
        rethrowExceptions = false;
    }
}
