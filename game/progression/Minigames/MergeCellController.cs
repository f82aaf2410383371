using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

/// <summary>
/// One cell of the merge table: empty (level 0) or holding an item of level 1 and up. Its item is dragged with the
/// finger; dropped on an item of the same level below <see cref="maxLevel"/> the two make one of the next level, dropped
/// on an empty cell it moves there; anywhere else it goes back. The dragged cell always returns to its place.
/// </summary>
public class MergeCellController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float PunchSeconds = 0.25f;
    const int PunchVibrato = 10;
    const float PunchElasticity = 1f;

    /// <summary>The level at which items merge no more.</summary>
    public static int maxLevel = 5;
    /// <summary>Raised with the new level whenever an item levels up.</summary>
    public static event Action<int>? onUpgradeLevel;

    static MergeCellController() => StaticResets.Register(nameof(MergeCellController), static () =>
    {
        maxLevel = 5;
        onUpgradeLevel = null;
    });

    public int level;
    /// <summary>Asks the table to show the cell's picture; the flag asks for the level-up burst.</summary>
    public event Action<MergeCellController, bool>? updateRequest;
    public Vector3 startPosition;
    public RectTransform? canvasRect;
    Canvas? graphicRaycaster;
    Image? _image;
    readonly List<Graphic> _hits = new();

    /// <summary>The cell's picture.</summary>
    public Image? Picture => _image;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        _image = gameObject.GetComponent<Image>();
        graphicRaycaster = canvasRect?.gameObject.GetComponent<Canvas>() ?? gameObject.GetComponentInParent<Canvas>(includeInactive: true);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        startPosition = transform.position;
        transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (level == 0) return;
        var delta = eventData.delta;   // pixels, y down
        transform.localPosition += new Vector3(delta.X / CreoMergeOverlay.widthModificator, -delta.Y / CreoMergeOverlay.heightModificator, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (level == 0) return;
        if (graphicRaycaster != null) CanvasHitTest.RaycastAll(graphicRaycaster, eventData.position, _hits);
        else _hits.Clear();
        for (int h = 0; h < _hits.Count; h++)
        {
            var other = _hits[h].gameObject.GetComponent<MergeCellController>();
            if (other == null || ReferenceEquals(other, this)) continue;
            if (other.level >= 1 && other.level == level && other.level < maxLevel)
            {
                other.UpgradeSlot();
                Empty();
                break;
            }
            if (other.level == 0)
            {
                other.UpgradeSlot(level);
                Empty();
                break;
            }
        }
        transform.position = startPosition;
    }

    void Empty()
    {
        level = 0;
        updateRequest?.Invoke(this, false);
    }

    /// <summary>The item goes one level up, with the burst.</summary>
    public void UpgradeSlot()
    {
        level += 1;
        onUpgradeLevel?.Invoke(level);
        updateRequest?.Invoke(this, true);
        Punch();
    }

    /// <summary>The cell takes an item of <paramref name="index"/>.</summary>
    public void UpgradeSlot(int index)
    {
        level = index;
        updateRequest?.Invoke(this, false);
        Punch();
    }

    void Punch()
    {
        var t = transform;
        Tweener.Kill(t, complete: true);   // a punch still swinging ends at its start first
        Tween.Punch(() => t.localScale, s => t.localScale = s, Vector3.One, PunchSeconds, PunchVibrato, PunchElasticity).SetTarget(t);
    }
}
