namespace Wardline.Platform;

/// <summary>
/// The components of one per-frame phase (Update, LateUpdate or FixedUpdate): those whose class overrides its method,
/// in the order they became live. A component that becomes live waits in a pending list and joins at the start of the
/// next walk; one that stops being live stays in the list, skipped, until the next walk compacts it away. A destroyed
/// member found near the last one destroyed (a scene's teardown destroys its members from the last to the first) has
/// its place cleared at once, so that compacting need not read it again: the components of a large scene are no longer
/// in the nearer caches by then. So a walk never sees its members move under it (a place cleared meanwhile is skipped),
/// and a steady frame allocates nothing.
/// </summary>
internal sealed class PhaseList
{
    readonly Runtime.Phases _phase;
    readonly Action<Component> _call;
    readonly Predicate<Component?> _gone;
    readonly List<Component?> _members = new();   // a cleared place (null) is a destroyed member
    readonly List<Component> _pending = new();
    bool _dirty;
    int _dropHint;   // where the last member taken out at once stood

    // How far from the last place cleared a destroyed member is looked for.
    const int DropReach = 4;

    /// <summary>A list for <paramref name="phase"/> whose walk calls <paramref name="call"/> on each started, live member.</summary>
    public PhaseList(Runtime.Phases phase, Action<Component> call)
    {
        _phase = phase;
        _call = call;
        _gone = c =>
        {
            if (c is null) return true;
            if (c._live) return false;
            c._inPhases &= ~phase;
            return true;
        };
    }

    /// <summary>Queues a component that became live, when its class takes part in this phase and it is not a member yet.</summary>
    public void Join(Component c)
    {
        if ((c._phases & _phase) == 0 || (c._inPhases & _phase) != 0) return;
        c._inPhases |= _phase;
        _pending.Add(c);
    }

    /// <summary>Notes that a member stopped being live; the next walk drops it.</summary>
    public void Leave(Component c)
    {
        if ((c._inPhases & _phase) != 0) _dirty = true;
    }

    /// <summary>
    /// Takes a destroyed member out at once when it stands near the last one taken out (or near the end of the list, for
    /// the first); otherwise the next walk drops it as it does any leaver.
    /// </summary>
    public void Drop(Component c)
    {
        if ((c._inPhases & _phase) == 0) return;
        var members = _members;
        int hint = Math.Min(_dropHint, members.Count);
        for (int d = 1; d <= DropReach; d++)
        {
            if (ClearAt(members, hint - d, c)) return;
            if (ClearAt(members, hint + d - 1, c)) return;
        }
    }

    bool ClearAt(List<Component?> members, int at, Component c)
    {
        if ((uint)at >= (uint)members.Count || !ReferenceEquals(members[at], c)) return false;
        members[at] = null;
        c._inPhases &= ~_phase;
        _dropHint = at;
        _dirty = true;
        return true;
    }

    /// <summary>Applies the joins and leaves since the last walk, then calls every member that is live and has started.</summary>
    public void Run()
    {
        if (_dirty)
        {
            _members.RemoveAll(_gone);
            _dirty = false;
        }
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                if (c._live) _members.Add(c);
                else c._inPhases &= ~_phase;
            }
            _pending.Clear();
        }
        _dropHint = _members.Count;
        var members = _members;
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            if (c is null || !c._live || !c._started) continue;
            switch (_phase)
            {
                case Runtime.Phases.Update: c.CallUpdate(); break;
                case Runtime.Phases.LateUpdate: c.CallLateUpdate(); break;
                case Runtime.Phases.FixedUpdate: c.CallFixedUpdate(); break;
                default: _call(c); break;
            }
        }
    }

    /// <summary>Forgets every member.</summary>
    public void Clear()
    {
        _members.Clear();
        _pending.Clear();
        _dirty = false;
        _dropHint = 0;
    }
}
