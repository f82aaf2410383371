using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>
/// The order of one frame, as a table: each entry is a named step in a <see cref="FramePhase"/> with an order number;
/// phases run in their declared order and, inside a phase, entries run by ascending order (equal orders in the order
/// they were registered). The host puts its own steps in at order 0 (see <see cref="GameHost"/>); subsystems register
/// theirs before (negative) or after (positive). A step registered while a phase runs first runs at the next run of
/// its phase (later in the same frame when its phase is still to come); a step taken out stops at once, even in the
/// middle of its phase. An entry that throws is logged and the frame goes on.
/// </summary>
public sealed class FrameTable
{
    sealed class Entry
    {
        public FramePhase phase;
        public int order;
        public int sequence;
        public string name = "";
        public Action step = null!;
        public bool removed;
    }

    sealed class Handle : IDisposable
    {
        readonly FrameTable _table;
        readonly Entry _entry;
        public Handle(FrameTable table, Entry entry) { _table = table; _entry = entry; }
        public void Dispose() => _table.Remove(_entry);
    }

    static readonly int _phaseCount = Enum.GetValues<FramePhase>().Length;

    readonly List<Entry> _entries = new();
    readonly Entry[][] _byPhase = new Entry[_phaseCount][];
    int _sequence;
    bool _dirty = true;

    /// <summary>When true, an exception thrown by an entry is rethrown after logging (tests that want to see it).</summary>
    internal bool rethrow;

    /// <summary>Adds a step; dispose the result to take it out again.</summary>
    public IDisposable Register(FramePhase phase, int order, string name, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var entry = new Entry { phase = phase, order = order, sequence = ++_sequence, name = name, step = step };
        _entries.Add(entry);
        _dirty = true;
        return new Handle(this, entry);
    }

    void Remove(Entry entry)
    {
        if (entry.removed) return;
        entry.removed = true;
        _entries.Remove(entry);
        _dirty = true;
    }

    /// <summary>Every step in the order a frame runs them, as "Phase: name" (phases with physics steps run once per step).</summary>
    public IReadOnlyList<string> Describe()
    {
        Rebuild();
        var lines = new List<string>();
        for (int p = 0; p < _phaseCount; p++)
            foreach (var e in _byPhase[p]) lines.Add($"{(FramePhase)p}: {e.name}");
        return lines;
    }

    /// <summary>Runs the entries of one phase.</summary>
    internal void Run(FramePhase phase)
    {
        if (_dirty) Rebuild();
        var list = _byPhase[(int)phase];
        for (int i = 0; i < list.Length; i++)
        {
            var e = list[i];
            if (e.removed) continue;
            try { e.step(); }
            catch (Exception ex)
            {
                EngineLog.Error($"[Host] frame step '{e.name}' ({phase}) threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                if (rethrow) throw;
            }
        }
    }

    void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        for (int p = 0; p < _phaseCount; p++)
        {
            var phase = (FramePhase)p;
            _byPhase[p] = _entries.Where(e => e.phase == phase)
                .OrderBy(e => e.order).ThenBy(e => e.sequence).ToArray();
        }
    }
}
