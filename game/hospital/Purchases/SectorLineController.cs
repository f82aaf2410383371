using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// One line of a room's bunks. The room hub tells it its room, index and whether it may hold the random key drop;
/// such a line (never the first) hides one key on one of its bunks not yet bought, given when that bunk is bought,
/// once per room and line. A line whose bunks were all bought before the key was ever dropped gives it at start.
/// </summary>
public class SectorLineController : Component
{
    [Editable] int _lineIndex;
    [Editable] List<BunkController> _bunks = new();
    [Editable] string _roomName = "";
    [Editable] string _dropSaveKey = "";
    [Editable] bool _useDrop;
    int _indexOfBunkWithKey = -1;
    bool _lineDefaultEnableStateForBakingNavMesh;
    bool _bunksParentDefaultEnableStateForBakingNavMesh;
    readonly List<bool> _bunksDefaultEnableStateForBakingNavMesh = new();

    public IReadOnlyList<BunkController> Bunks => _bunks;
    public string RoomName => _roomName;
    public int LineIndex => _lineIndex;
    public bool UseDrop => _useDrop;
    /// <summary>The flag key of the line's random key drop.</summary>
    public string DropKey => _dropSaveKey;
    /// <summary>The index in <see cref="Bunks"/> of the bunk that drops the key, or -1.</summary>
    public int IndexOfBunkWithKey => _indexOfBunkWithKey;

    /// <summary>Sets the bunks of a line built in code, before it starts.</summary>
    public void SetAuthored(IEnumerable<BunkController> bunks) => _bunks = new List<BunkController>(bunks);

    public void Initilize(string roomName, int lineIndex, bool useDrop)
    {
        _roomName = roomName;
        _lineIndex = lineIndex;
        _useDrop = useDrop;
        _dropSaveKey = PrefsKeys.SectorZoneUsedRandomDrop(roomName, lineIndex);
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(_roomName) || PlayerPrefs.HasKey(_dropSaveKey) || !_useDrop || _bunks.Count == 0 || _lineIndex == 0) return;
        var candidates = new List<int>();
        for (int i = 0; i < _bunks.Count; i++)
        {
            if (_bunks[i] != null && !_bunks[i].IsBoughtInSaves) candidates.Add(i);
        }
        if (candidates.Count > 0)
        {
            _indexOfBunkWithKey = candidates[GlobalRandom.Range(0, candidates.Count)];
            _bunks[_indexOfBunkWithKey].onBought.AddListener(OnUnlockBunkWithKey);
            return;
        }
        MarkDropped();
        KeyFlight.Fly(transform.position, 1);
    }

    void OnUnlockBunkWithKey()
    {
        if (_indexOfBunkWithKey < 0) return;
        var bunk = _bunks[_indexOfBunkWithKey];
        bunk.onBought.RemoveListener(OnUnlockBunkWithKey);
        MarkDropped();
        bunk.SpawnDrop();
    }

    void MarkDropped()
    {
        PlayerPrefs.SetInt(_dropSaveKey, 1);
        PlayerPrefs.Save();
    }

    /// <summary>Switches the line, its bunks' parent and every bunk on (for a navigation bake), remembering how they were.</summary>
    public void EnableLineForBakingNavMesh()
    {
        _lineDefaultEnableStateForBakingNavMesh = gameObject.activeSelf;
        var parent = BunksParent();
        _bunksParentDefaultEnableStateForBakingNavMesh = parent?.activeSelf ?? false;
        _bunksDefaultEnableStateForBakingNavMesh.Clear();
        foreach (var bunk in _bunks) _bunksDefaultEnableStateForBakingNavMesh.Add(bunk != null && bunk.gameObject.activeSelf);
        gameObject.SetActive(true);
        parent?.SetActive(true);
        foreach (var bunk in _bunks) bunk?.gameObject.SetActive(true);
    }

    /// <summary>Puts back what <see cref="EnableLineForBakingNavMesh"/> switched on.</summary>
    public void DisableLineForBakingNavMesh()
    {
        for (int i = 0; i < _bunks.Count && i < _bunksDefaultEnableStateForBakingNavMesh.Count; i++)
            _bunks[i]?.gameObject.SetActive(_bunksDefaultEnableStateForBakingNavMesh[i]);
        BunksParent()?.SetActive(_bunksParentDefaultEnableStateForBakingNavMesh);
        gameObject.SetActive(_lineDefaultEnableStateForBakingNavMesh);
    }

    GameObject? BunksParent() => _bunks.Count > 0 && _bunks[0] != null ? _bunks[0].transform.parent?.gameObject : null;
}
