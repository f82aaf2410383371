using Wardline.Platform.Logging;

namespace Wardline.Platform.Scenes;

/// <summary>
/// Bounds what one load may build, so a scene of templates nested into each other (a few lines that unfold into a
/// million objects) stops with a log line instead of exhausting the game: templates nest at most
/// <see cref="MaxTemplateDepth"/> deep, and one load (a scene file, or a template loaded on its own, with every
/// template it pulls in) makes at most <see cref="MaxObjects"/> objects. Main thread only.
/// </summary>
internal static class LoadBudget
{
    static LoadBudget() => StaticResets.Register("LoadBudget", static () => { _depth = 0; _objects = 0; _exhausted = false; });

    /// <summary>How deep templates may hold templates.</summary>
    internal const int MaxTemplateDepth = 16;
    /// <summary>How many objects one load may make.</summary>
    internal const int MaxObjects = 50_000;

    static int _depth;       // builds under way: the outermost one starts a fresh budget
    static int _objects;
    static bool _exhausted;

    /// <summary>Marks the start of building a file; the outermost start opens a fresh budget.</summary>
    internal static void Enter()
    {
        if (_depth++ == 0)
        {
            _objects = 0;
            _exhausted = false;
        }
    }

    /// <summary>Marks the end of building a file.</summary>
    internal static void Exit()
    {
        if (_depth > 0) _depth--;
    }

    /// <summary>Whether the current load already hit its bound (the rest of it is skipped).</summary>
    internal static bool Exhausted => _exhausted;

    /// <summary>Takes <paramref name="objects"/> from the budget; false (logged once per load) when they do not fit.</summary>
    internal static bool TryTake(int objects, string file, JsonPath path)
    {
        if (_exhausted) return false;
        if (_objects + objects <= MaxObjects)
        {
            _objects += objects;
            return true;
        }
        _exhausted = true;
        EngineLog.Error($"[Assets] {file}: {path}: the load would make more than {MaxObjects} objects; it stops here and the rest is left out");
        return false;
    }
}
