using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>
/// A counted hold: any number of owners can hold the same thing at once (a character, a camera), and it stays
/// held until every one of them has let go. <see cref="Take"/> returns the owner's handle; releasing it twice, or a
/// copy of it, does nothing, so a hold is never let go for someone else. A hold whose owner is a destroyed object or
/// component lets go by itself (with a warning) the next time the count is read, so an owner that dies mid-hold never
/// holds the thing for good. Main thread only; taking and releasing allocate nothing once a few holds were seen.
/// </summary>
public sealed class HoldCount
{
    readonly List<(int id, object owner)> _holds = new(4);
    readonly string _what;
    int _lastId;

    /// <summary>A counter for <paramref name="what"/> is held (used in the log and in <see cref="Describe"/>).</summary>
    public HoldCount(string what) => _what = what;

    /// <summary>Whether at least one owner still holds it.</summary>
    public bool IsHeld
    {
        get
        {
            DropDeadOwners();
            return _holds.Count > 0;
        }
    }

    /// <summary>How many holds are taken and not released.</summary>
    public int Count
    {
        get
        {
            DropDeadOwners();
            return _holds.Count;
        }
    }

    /// <summary>Takes one more hold for <paramref name="owner"/>; the handle releases exactly this one.</summary>
    public HoldHandle Take(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int id = ++_lastId;
        _holds.Add((id, owner));
        return new HoldHandle(this, id);
    }

    /// <summary>Whether the hold of that id is still taken.</summary>
    internal bool Holds(int id)
    {
        for (int i = 0; i < _holds.Count; i++) if (_holds[i].id == id) return true;
        return false;
    }

    /// <summary>Releases the hold of that id; false when it was released already.</summary>
    internal bool Release(int id)
    {
        for (int i = 0; i < _holds.Count; i++)
        {
            if (_holds[i].id != id) continue;
            _holds.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Who holds it, oldest first: "free", or "held by" and the owners' kinds (and names, for objects).</summary>
    public string Describe()
    {
        DropDeadOwners();
        if (_holds.Count == 0) return "free";
        var names = new string[_holds.Count];
        for (int i = 0; i < _holds.Count; i++) names[i] = NameOf(_holds[i].owner);
        return "held by " + string.Join(", ", names);
    }

    void DropDeadOwners()
    {
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            if (_holds[i].owner is not EngineObject { IsDestroyed: true } dead) continue;
            _holds.RemoveAt(i);
            EngineLog.Warning($"[Hold] {NameOf(dead)} was destroyed still holding {_what}; its hold is let go.");
        }
    }

    static string NameOf(object owner) => owner is EngineObject o ? $"{o.GetType().Name} '{o.name}'" : owner.GetType().Name;
}
