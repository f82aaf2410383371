namespace Wardline.Platform;

/// <summary>
/// The components of one per-frame phase (Update, LateUpdate or FixedUpdate): those whose class overrides its method,
/// in the order they became live. A component that becomes live waits in a pending list and joins at the start of the
/// next walk; one that stops being live is marked gone at its place, skipped, and the next walk closes the gaps without
/// reading the components that left (a whole scene leaving costs that walk only its list); one that comes back before
/// then keeps its place. So a walk never sees its list change under it, and a steady frame allocates nothing.
/// </summary>
internal sealed class PhaseList
{
    struct Member
    {
        public Component component;
        public bool gone;   // stopped being live since the last walk
    }

    readonly Runtime.Phases _phase;
    readonly Action<Component> _call;
    readonly List<Component> _pending = new();
    Member[] _members = new Member[16];
    int _count;
    int _goneCount;

    /// <summary>A list for <paramref name="phase"/> whose walk calls <paramref name="call"/> on each started, live member.</summary>
    public PhaseList(Runtime.Phases phase, Action<Component> call)
    {
        _phase = phase;
        _call = call;
    }

    // Where a component stands in this list (a stale value for one that is not a member: Holds compares).
    ref int SlotOf(Component c)
    {
        switch (_phase)
        {
            case Runtime.Phases.Update: return ref c._updateSlot;
            case Runtime.Phases.LateUpdate: return ref c._lateSlot;
            default: return ref c._fixedSlot;
        }
    }

    bool Holds(Component c, int slot) => (uint)slot < (uint)_count && ReferenceEquals(_members[slot].component, c);

    /// <summary>Queues a component that became live, when its class takes part in this phase and it is not a member yet.</summary>
    public void Join(Component c)
    {
        if ((c._phases & _phase) == 0 || (c._pendingPhases & _phase) != 0) return;
        int slot = SlotOf(c);
        if (Holds(c, slot))
        {
            ref var member = ref _members[slot];
            if (member.gone)
            {
                member.gone = false;
                _goneCount--;
            }
            return;
        }
        c._pendingPhases |= _phase;
        _pending.Add(c);
    }

    /// <summary>Notes that a member stopped being live; the next walk drops it (a pending one is dropped when it is not live by then).</summary>
    public void Leave(Component c)
    {
        if ((c._phases & _phase) == 0) return;
        int slot = SlotOf(c);
        if (!Holds(c, slot)) return;
        ref var member = ref _members[slot];
        if (member.gone) return;
        member.gone = true;
        _goneCount++;
    }

    /// <summary>Applies the joins and leaves since the last walk, then calls every member that is live and has started.</summary>
    public void Run()
    {
        if (_goneCount > 0) CloseGaps();
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                c._pendingPhases &= ~_phase;
                if (c._live) Append(c);
            }
            _pending.Clear();
        }
        var members = _members;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var c = members[i].component;
            if (!c._live || !c._started) continue;
            switch (_phase)
            {
                case Runtime.Phases.Update: c.CallUpdate(); break;
                case Runtime.Phases.LateUpdate: c.CallLateUpdate(); break;
                case Runtime.Phases.FixedUpdate: c.CallFixedUpdate(); break;
                default: _call(c); break;
            }
        }
    }

    // Drops the gone members, keeping the order; only the members that move are told their new place.
    void CloseGaps()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_members[i].gone) continue;
            if (kept != i)
            {
                var c = _members[i].component;
                _members[kept].component = c;
                _members[kept].gone = false;
                SlotOf(c) = kept;
            }
            kept++;
        }
        Array.Clear(_members, kept, _count - kept);
        _count = kept;
        _goneCount = 0;
    }

    void Append(Component c)
    {
        if (_count == _members.Length) Array.Resize(ref _members, _members.Length * 2);
        _members[_count] = new Member { component = c };
        SlotOf(c) = _count++;
    }

    /// <summary>Forgets every member.</summary>
    public void Clear()
    {
        Array.Clear(_members, 0, _count);
        _count = 0;
        _goneCount = 0;
        for (int i = 0; i < _pending.Count; i++) _pending[i]._pendingPhases = Runtime.Phases.None;
        _pending.Clear();
    }
}
