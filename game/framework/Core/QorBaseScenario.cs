namespace Qorhaven.Core;

/// <summary>
/// An ordered collection of systems that is itself a system, so scenarios nest. Each phase keeps its own list sorted by
/// ascending priority (equal priorities in the order added) and walks it from the last entry to the first: the highest
/// priority runs first and, among equal priorities, the system added last.
/// Additions and removals take effect at once, also in the middle of a walk: the lists are replaced, never changed in
/// place, so a walk goes over the list as it was when the walk began, skipping a system removed meanwhile. A system
/// added during a walk is a member at once and first runs in the next pass; no system is skipped or run twice.
/// </summary>
public abstract class QorBaseScenario : ISystem, IInitializeSystem, IDeinitializeSystem, IExecuteSystem, IExecuteFixedSystem,
    ICleanupSystem, IEnableSystem, IDisableSystem, IResetSystem
{
    int _lockCount;
    bool _enabled = true;
    List<QorPriorityPair<ISystem>> _systems = new();
    List<QorPriorityPair<IInitializeSystem>> _initializeSystems = new();
    List<QorPriorityPair<IDeinitializeSystem>> _deinitializeSystems = new();
    List<QorPriorityPair<IExecuteSystem>> _executeSystems = new();
    List<QorPriorityPair<IExecuteFixedSystem>> _executeFixedSystems = new();
    List<QorPriorityPair<IEnableSystem>> _enableSystems = new();
    List<QorPriorityPair<IDisableSystem>> _disableSystems = new();
    List<QorPriorityPair<ICleanupSystem>> _cleanupSystems = new();
    List<QorPriorityPair<IResetSystem>> _resetSystems = new();
    readonly List<(QorPriorityPair<ISystem> pair, PendingChange change)> _pending = new();

    public string Name { get; }

    /// <summary>The number of systems the scenario holds.</summary>
    public int Count => _systems.Count;

    /// <summary>Always false: nothing takes the scenario's lock, so every change applies at once.</summary>
    public bool IsLocked => _lockCount > 0;

    protected QorBaseScenario(string aName)
    {
        Name = aName;
    }

    /// <summary>Creates a <typeparamref name="T"/> and adds it at <paramref name="aPriority"/>.</summary>
    public virtual T Add<T>(int aPriority = 0) where T : class, ISystem, new()
    {
        var system = new T();
        Add(system, aPriority);
        return system;
    }

    /// <summary>Adds the system to every phase list it takes part in; no duplicate check.</summary>
    public virtual ISystem Add(ISystem aSystem, int aPriority = 0)
    {
        if (_lockCount >= 1)
        {
            _pending.Add((new QorPriorityPair<ISystem>(aSystem, aPriority), PendingChange.Add));
            return aSystem;
        }

        _systems = Inserted(_systems, aSystem, aPriority);
        if (aSystem is IInitializeSystem initialize) _initializeSystems = Inserted(_initializeSystems, initialize, aPriority);
        if (aSystem is IDeinitializeSystem deinitialize) _deinitializeSystems = Inserted(_deinitializeSystems, deinitialize, aPriority);
        if (aSystem is IDisableSystem disable) _disableSystems = Inserted(_disableSystems, disable, aPriority);
        if (aSystem is IEnableSystem enable) _enableSystems = Inserted(_enableSystems, enable, aPriority);
        if (aSystem is IExecuteSystem execute) _executeSystems = Inserted(_executeSystems, execute, aPriority);
        if (aSystem is IExecuteFixedSystem executeFixed) _executeFixedSystems = Inserted(_executeFixedSystems, executeFixed, aPriority);
        if (aSystem is ICleanupSystem cleanup) _cleanupSystems = Inserted(_cleanupSystems, cleanup, aPriority);
        if (aSystem is IResetSystem reset) _resetSystems = Inserted(_resetSystems, reset, aPriority);

        aSystem.AddedToEngine();
        return aSystem;
    }

    /// <summary>Removes every entry of the system; its <c>RemovedFromEngine</c> runs even when it was not a member.</summary>
    public virtual ISystem Remove(ISystem aSystem)
    {
        if (_lockCount >= 1)
        {
            _pending.Add((new QorPriorityPair<ISystem>(aSystem, 0), PendingChange.Remove));
            return aSystem;
        }

        _systems = Without(_systems, aSystem);
        if (aSystem is IInitializeSystem initialize) _initializeSystems = Without(_initializeSystems, initialize);
        if (aSystem is IDeinitializeSystem deinitialize) _deinitializeSystems = Without(_deinitializeSystems, deinitialize);
        if (aSystem is IDisableSystem disable) _disableSystems = Without(_disableSystems, disable);
        if (aSystem is IEnableSystem enable) _enableSystems = Without(_enableSystems, enable);
        if (aSystem is IExecuteSystem execute) _executeSystems = Without(_executeSystems, execute);
        if (aSystem is IExecuteFixedSystem executeFixed) _executeFixedSystems = Without(_executeFixedSystems, executeFixed);
        if (aSystem is ICleanupSystem cleanup) _cleanupSystems = Without(_cleanupSystems, cleanup);
        if (aSystem is IResetSystem reset) _resetSystems = Without(_resetSystems, reset);

        aSystem.RemovedFromEngine();
        return aSystem;
    }

    /// <summary>The member of class <typeparamref name="T"/> with the lowest priority (the first added among equals), or null.</summary>
    public T? Get<T>() where T : class
    {
        var systems = _systems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].System is T found) return found;
        }
        return null;
    }

    /// <summary>Removes the member <see cref="Get{T}"/> finds and returns it, or null.</summary>
    public T? Remove<T>() where T : class
    {
        var found = Get<T>();
        if (found != null) Remove((ISystem)found);
        return found;
    }

    public virtual void AddedToEngine() { }

    public virtual void RemovedFromEngine() { }

    public virtual void Initialize() => Walk(ref _initializeSystems, static s => s.Initialize());

    public virtual void Deinitialize() => Walk(ref _deinitializeSystems, static s => s.Deinitialize());

    public virtual void Execute()
    {
        if (!_enabled) return;
        Walk(ref _executeSystems, static s => s.Execute());
    }

    public virtual void ExecuteFixed()
    {
        if (!_enabled) return;
        Walk(ref _executeFixedSystems, static s => s.ExecuteFixed());
    }

    public virtual void Cleanup()
    {
        if (!_enabled) return;
        Walk(ref _cleanupSystems, static s => s.Cleanup());
    }

    /// <summary>Runs the disable phase, then stops the execute, physics-step and clean-up phases.</summary>
    public virtual void Disable()
    {
        Walk(ref _disableSystems, static s => s.Disable());
        _enabled = false;
    }

    /// <summary>Runs the enable phase, then lets the execute, physics-step and clean-up phases run again.</summary>
    public virtual void Enable()
    {
        Walk(ref _enableSystems, static s => s.Enable());
        _enabled = true;
    }

    public virtual void Reset() => Walk(ref _resetSystems, static s => s.Reset());

    // Walks the list as it was when the walk began. aList refers to the field itself: once it is no longer the
    // snapshot, a change was made, and an entry the current list no longer holds was removed meanwhile.
    static void Walk<T>(ref List<QorPriorityPair<T>> aList, Action<T> aStep) where T : class
    {
        var snapshot = aList;
        for (int i = snapshot.Count - 1; i >= 0; i--)
        {
            var pair = snapshot[i];
            if (!ReferenceEquals(aList, snapshot) && !Holds(aList, pair)) continue;
            aStep(pair.System);
        }
    }

    static bool Holds<T>(List<QorPriorityPair<T>> aList, QorPriorityPair<T> aPair)
    {
        for (int i = 0; i < aList.Count; i++)
            if (ReferenceEquals(aList[i], aPair)) return true;
        return false;
    }

    // A new list without any entry of the system.
    static List<QorPriorityPair<T>> Without<T>(List<QorPriorityPair<T>> aList, T aSystem) where T : class
    {
        var result = new List<QorPriorityPair<T>>(aList.Count);
        for (int i = 0; i < aList.Count; i++)
            if (!ReferenceEquals(aList[i].System, aSystem)) result.Add(aList[i]);
        return result;
    }

    // A new list with the pair placed after every entry of the same or lower priority: a stable sort of the old list
    // plus the new pair.
    static List<QorPriorityPair<T>> Inserted<T>(List<QorPriorityPair<T>> aList, T aSystem, int aPriority)
    {
        int at = aList.Count;
        while (at > 0 && aList[at - 1].Priority > aPriority) at--;
        var result = new List<QorPriorityPair<T>>(aList.Count + 1);
        result.AddRange(aList);
        result.Insert(at, new QorPriorityPair<T>(aSystem, aPriority));
        return result;
    }

    // The scenario's own lock. No operation takes it today (changes apply at once, also during a walk); a scenario that
    // needs to hold changes until a walk ends would take it around the walk and release it after.
    void Lock() => _lockCount++;

    void Unlock()
    {
        _lockCount--;
        if (_lockCount > 0) return;
        _lockCount = 0;
        ApplyPending();
    }

    void ApplyPending()
    {
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var (pair, change) = _pending[i];
            if (change == PendingChange.Add) Add(pair.System, pair.Priority);
            else Remove(pair.System);
        }
        _pending.Clear();
    }
}
