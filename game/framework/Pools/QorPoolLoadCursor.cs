namespace Qorhaven.Pools;

/// <summary>Where a loader stands in its list of presets: creates at most a given number of pools per step.</summary>
internal sealed class QorPoolLoadCursor
{
    IReadOnlyList<QorPoolPreset> _presets = Array.Empty<QorPoolPreset>();
    int _currentPoolIndex;
    int _currentItemIndex;
    int _current;
    int _count;

    public float Progress => _count > 0 ? _current / (float)_count : 1f;

    public bool IsComplete => _current >= _count;

    /// <summary>Back to the first item of the first preset; a second loading creates every pool again.</summary>
    public void Begin(IReadOnlyList<QorPoolPreset> aPresets)
    {
        _presets = aPresets;
        _currentPoolIndex = 0;
        _currentItemIndex = 0;
        _current = 0;
        _count = 0;
        for (int i = 0; i < aPresets.Count; i++) _count += aPresets[i]?.items.Length ?? 0;
    }

    /// <summary>Creates the next pools, at most <paramref name="aCountPerStep"/>; empty presets are passed over.</summary>
    public void Step(int aCountPerStep)
    {
        int n = Math.Min(Math.Max(aCountPerStep, 1), _count - _current);
        for (int i = 0; i < n; i++)
        {
            while (_currentItemIndex >= (_presets[_currentPoolIndex]?.items.Length ?? 0))
            {
                _currentPoolIndex++;
                _currentItemIndex = 0;
            }
            QorPool.Add(_presets[_currentPoolIndex].items[_currentItemIndex]);
            _currentItemIndex++;
            _current++;
        }
    }
}
