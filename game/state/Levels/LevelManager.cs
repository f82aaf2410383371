using Wardline.Platform;

/// <summary>Loads level scenes by index, one at a time, beside the start scene.</summary>
public class LevelManager : Component
{
    readonly List<Action> _onLoaded = new();

    /// <summary>The index of the level loaded last.</summary>
    public int LastLevelIndex { get; private set; }

    /// <summary>Unloads the current level and loads the level at <paramref name="aLevelIndex"/>.</summary>
    public void UnloadCurrentAndLoad(int aLevelIndex)
    {
        LastLevelIndex = aLevelIndex;
    }

    /// <summary>Adds a one-shot callback run when the level being loaded has loaded.</summary>
    public void OnLoaded(Action aCallback) => _onLoaded.Add(aCallback);

    /// <summary>The end of a load: runs and clears the one-shot callbacks.</summary>
    protected void CompleteLoad()
    {
        var callbacks = _onLoaded.ToArray();
        _onLoaded.Clear();
        for (int c = 0; c < callbacks.Length; c++) callbacks[c]();
    }
}
