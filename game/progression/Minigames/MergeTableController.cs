using Wardline.Platform;
using Qorhaven.Core;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

/// <summary>
/// The merge puzzle's table: shows each cell's picture for its level and bursts over a cell that levels up. When the
/// table goes (its screen hides) every cell holds an item of level 1 for the next puzzle. At load it checks that the
/// first puzzle and that reset can reach the screen's last level and that there is a picture for every level; a
/// puzzle that cannot be solved is logged and the minigame goes on without it.
/// </summary>
public class MergeTableController : Component
{
    const string Sender = "[Merge]";

    public MergeSettingsScriptableObject? stageConfig;
    public List<MergeCellController> cells = new();
    public Image? vfx;
    public ParticleSystem? vfxPS;
    bool _subscribed;

    protected override void Awake()
    {
        var overlay = gameObject.GetComponentInParent<CreoMergeOverlay>(includeInactive: true);
        int last = overlay?.levelToEnd ?? MergeCellController.maxLevel;
        int stages = stageConfig?.stages.Count ?? 0;
        if (stages <= last)
            A.Warning($"{name}: {stages} pictures for levels 0 to {last}; the puzzle is skipped", Sender);
        if (!Reaches(FirstLevels(), last))
            A.Warning($"{name}: the first puzzle's items cannot make an item of level {last}; the puzzle is skipped", Sender);
        if (!Reaches(Enumerable.Repeat(1, cells.Count), last))
            A.Warning($"{name}: {cells.Count} cells of level 1 cannot make an item of level {last}; later puzzles are skipped", Sender);
    }

    IEnumerable<int> FirstLevels()
    {
        for (int c = 0; c < cells.Count; c++)
            if (cells[c] != null) yield return cells[c].level;
    }

    /// <summary>Whether the items on the table now can make an item of <paramref name="last"/>, with a picture for every level.</summary>
    public bool CanReach(int last) => (stageConfig?.stages.Count ?? 0) > last && Reaches(FirstLevels(), last);

    // Two items of a level make one of the next, so an item of level L is worth 2^(L-1) items of level 1 and merging
    // keeps the table's worth. Items below the last level that are worth 2^(last-1) together can always make it (while
    // none has, two of them share a level); items at the last level or beyond merge no more and count for nothing.
    static bool Reaches(IEnumerable<int> levels, int last)
    {
        if (last < 1 || last > 30) return false;
        long worth = 0;
        foreach (int level in levels)
        {
            if (level < 0 || level > last) return false;   // no picture, no rule for it
            if (level >= 1 && level < last) worth += 1L << (level - 1);
        }
        return worth >= 1L << (last - 1);
    }

    protected override void Start()
    {
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (cell == null) continue;
            cell.updateRequest += UpdateCellSprite;
            UpdateCellSprite(cell, false);
        }
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        for (int c = 0; c < cells.Count; c++)
            if (cells[c] != null) cells[c].updateRequest -= UpdateCellSprite;
    }

    public void UpdateCellSprite(MergeCellController cell, bool useVFX)
    {
        var stages = stageConfig?.stages;
        var image = cell.Picture;
        if (image != null)
        {
            if (stages != null && (uint)cell.level < (uint)stages.Count) image.sprite = stages[cell.level];
            else A.Warning($"{cell.name}: no picture for level {cell.level}", Sender);
        }
        if (!useVFX) return;
        if (vfx != null)
        {
            vfx.transform.SetAsLastSibling();
            vfx.rectTransform.screenPosition = cell.rectTransform.screenCenter;
        }
        vfxPS?.Play();
    }

    protected override void OnDisable()
    {
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (cell == null) continue;
            cell.level = 1;
            UpdateCellSprite(cell, false);
        }
    }
}
