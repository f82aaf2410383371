using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;
using InputState = Wardline.Platform.Input.Input;

namespace Krenvale;

/// <summary>
/// The leaderboard's scrolling list: pooled row widgets for the rows in view, dragged by the pointer with inertia and
/// a spring back into bounds, or scrolled automatically from one place to another while the player's row (a separate
/// widget that does not scroll) counts its place. Higher table indices stand higher in the list.
/// </summary>
public class LeadboardList : UIElement
{
    public sealed class Row
    {
        public string name = "";
        public string flag = "";
        public int place;
    }

    public const float ACCEL_FACTOR = 1f;
    public const float DECAY_FACTOR = 0.9f;

    public Func<int>? OnQuantity;
    public Func<int, Row>? OnRequestData;
    public Action<int>? OnReleaseData;

    public SpriteWidget? container;
    public UIButtonTrigger? trigger;
    public GameObject? itemPrefab;
    public float rowHeight = 140f;
    public float padding = 130f;
    public LeadboardRow? currentRow;
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float scrollDuration = 3f;

    readonly List<LeadboardRow> _rows = new();

    bool _isPressed;
    bool _isReleased = true;
    bool _isDrag;
    float _scrollY, _dragOffset;
    float _y1, _t1, _y2, _t2;
    float _velocity;
    float _scrollTopBound, _scrollBottomBound, _visibleHeight, _listHeight;
    bool _isScrollTo;
    float _startScrollY, _endScrollY, _scrollTime;
    int _moveFromIndex = -1, _moveToIndex = -1;
    Tween? _tweenCurrentScale;
    Action? _completeCallback;

    /// <summary>The list's scroll offset: row i stands at y rowHeight × (i − 1) + this.</summary>
    public float ScrollY => _scrollY;

    public float Velocity => _velocity;

    public bool IsScrolling => _isScrollTo;

    /// <summary>The pool of row widgets, used and free.</summary>
    public IReadOnlyList<LeadboardRow> Rows => _rows;

    public override void OnCreated()
    {
        base.OnCreated();
        if (trigger == null) return;
        trigger.EventDown += PressHandler;
        trigger.EventUp += ReleaseHandler;
    }

    protected override void OnDestroy()
    {
        _tweenCurrentScale?.Kill();
        if (trigger == null) return;
        trigger.EventDown -= PressHandler;
        trigger.EventUp -= ReleaseHandler;
    }

    int Quantity => OnQuantity?.Invoke() ?? 0;
    float ContainerHeight => container != null ? container.height : Height;

    public LeadboardList UpdateContent()
    {
        int n = Quantity;
        float c = ContainerHeight;
        _moveFromIndex = _moveToIndex = -1;
        _scrollTopBound = -rowHeight / 2f;
        _scrollBottomBound = c - rowHeight * (n + 1);
        _scrollY = _scrollBottomBound;
        _visibleHeight = c;
        _listHeight = rowHeight * n;
        if (c >= _listHeight) _scrollY = -rowHeight / 2f + c / 2f - _listHeight / 2f;
        return this;
    }

    /// <summary>Puts row <paramref name="aIndex"/> at y 0 (the rows follow at the end of the frame).</summary>
    public LeadboardList SetPlace(int aIndex)
    {
        _scrollY = -rowHeight * (aIndex - 1);
        return this;
    }

    /// <summary>
    /// Shows the player's row at <paramref name="aFromIndex"/>, grows it, scrolls to <paramref name="aToIndex"/> over
    /// <see cref="scrollDuration"/> while its place counts, shrinks it and hands it over to the list's row there.
    /// Without the player's row the list scrolls all the same and the completion still runs.
    /// </summary>
    public LeadboardList ToPlace(int aFromIndex, int aToIndex)
    {
        _moveFromIndex = aFromIndex;
        _moveToIndex = aToIndex;
        _scrollY = -rowHeight * (aFromIndex - 1);
        _isScrollTo = false;
        var row = currentRow;
        _tweenCurrentScale?.Kill();
        // Without the player's row (or its widget) there is nothing to grow: the scroll starts at once and still ends.
        if (row == null)
        {
            StartScroll();
            return this;
        }
        row.IsUsed = true;
        row.HideIndicators();
        row.transform.localScale = Vector3.One;
        var widget = row.Widget;
        if (widget == null)
        {
            StartScroll();
            return this;
        }
        _tweenCurrentScale = widget.DoScale(new Vector3(1.25f), 0.25f).SetDelay(0.25f).SetEase(Ease.OutBack)
            .OnComplete(StartScroll);
        return this;
    }

    /// <summary>Runs once when the next automatic scroll has handed the player's row over.</summary>
    public LeadboardList OnCompleteAnimation(Action? aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    void StartScroll()
    {
        var row = currentRow;
        if (_moveFromIndex < _moveToIndex) row?.ShowUpIndicator(true);
        else row?.ShowDownIndicator(true);
        _scrollTime = 0f;
        _startScrollY = _scrollY;
        _endScrollY = -rowHeight * (_moveToIndex - 1);
        _isScrollTo = true;
    }

    void EndScroll()
    {
        var row = currentRow;
        _isScrollTo = false;
        row?.ShowUpIndicator(false);
        row?.ShowDownIndicator(false);
        _tweenCurrentScale?.Kill();
        var widget = row?.Widget;
        if (widget == null)
        {
            HandOver();
            return;
        }
        _tweenCurrentScale = widget.DoScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).OnComplete(HandOver);
    }

    // The player's row gives way to the list's own row at the new place.
    void HandOver()
    {
        var row = currentRow;
        if (row != null)
        {
            row.IsUsed = false;
            for (int i = 0; i < _rows.Count; i++)
            {
                var target = _rows[i];
                if (target.Index != _moveToIndex) continue;
                if (target.sprFlag != null) target.sprFlag.spriteName = row.sprFlag?.spriteName ?? "";
                if (target.lblName != null) target.lblName.text = row.lblName?.text ?? "";
                if (target.lblPlace != null) target.lblPlace.text = row.lblPlace?.text ?? "";
                target.Alpha = 1f;
                break;
            }
        }
        var callback = _completeCallback;
        _completeCallback = null;
        _moveFromIndex = _moveToIndex = -1;
        callback?.Invoke();
    }

    void PressHandler()
    {
        _isPressed = true;
        _isReleased = false;
    }

    void ReleaseHandler()
    {
        _isPressed = false;
        _isReleased = true;
    }

    protected override void Update()
    {
        float now = Wardline.Platform.Time.time;
        float dt = Wardline.Platform.Time.deltaTime;
        float pointerY = -InputState.mousePosition.Y;   // screen pixels, measured upwards like the list

        if (_isPressed && !_isDrag)
        {
            _y1 = _y2 = _scrollY;
            _t1 = _t2 = now;
            _isDrag = true;
            _dragOffset = pointerY - _scrollY;
        }
        if (_isReleased && _isDrag)
        {
            _isDrag = false;
            float span = (now - _t2) * ACCEL_FACTOR;
            _velocity = span > 0f ? (_scrollY - _y2) / span : 0f;   // released in the press's own frame: no throw
        }

        float value = _scrollY;
        if (_isDrag && _listHeight > _visibleHeight)
        {
            value = pointerY - _dragOffset;
            if (now - _t2 > 0.01f)
            {
                _y2 = _y1;
                _t2 = _t1;
                _y1 = _scrollY;
                _t1 = now;
            }
        }
        else if (MathF.Abs(_velocity) > 0.00001f)
        {
            value = _scrollY + _velocity * dt;
            _velocity *= DECAY_FACTOR;   // per frame, so the throw depends on the frame rate
            if (MathF.Abs(_velocity) <= 0.1f) _velocity = 0f;
        }
        _scrollY = value;

        if (_isScrollTo)
        {
            _scrollTime += dt;
            float f = curve.Evaluate(_scrollTime / scrollDuration);
            _scrollY = Lerp(_startScrollY, _endScrollY, f);
            if (currentRow?.lblPlace != null)
                currentRow.lblPlace.text = "#" + (Quantity - (int)MathF.Round(Lerp(_moveFromIndex, _moveToIndex, f), MidpointRounding.ToEven));
            if (_scrollTime >= scrollDuration) EndScroll();
        }
        else if (_isReleased && !_isDrag && _listHeight > ContainerHeight)
        {
            if (_scrollY > _scrollTopBound) _scrollY = Lerp(_scrollY, _scrollTopBound, dt * 4f);
            else if (_scrollY < _scrollBottomBound) _scrollY = Lerp(_scrollY, _scrollBottomBound, dt * 4f);
        }
        UpdateScroll();
    }

    void UpdateScroll()
    {
        float now = Wardline.Platform.Time.time;
        int n = Quantity;
        float s = MathF.Abs(_scrollY) + _scrollTopBound;
        float low = s - padding, high = s + _visibleHeight + padding;
        int first = Math.Max(0, (int)MathF.Floor(low / rowHeight) - 1);
        int last = Math.Min(n - 1, (int)MathF.Ceiling(high / rowHeight));
        for (int k = first; k <= last; k++)
        {
            float e = rowHeight * (k + 1);
            if (e > low && e < high) AddVisibleRow(k, now);
        }
        ReleaseInvisibleRows(now);
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i].IsUsed) _rows[i].SetScroll(_scrollY);
    }

    void AddVisibleRow(int aIndex, float aTime)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var shown = _rows[i];
            if (!shown.IsUsed || shown.Index != aIndex) continue;
            shown.Time = aTime;
            return;
        }
        var row = GetRow();
        if (row == null) return;
        row.IsUsed = true;
        row.Index = aIndex;
        row.Time = aTime;
        row.Position = rowHeight * (aIndex - 1);
        var data = OnRequestData?.Invoke(aIndex);
        if (row.lblName != null) row.lblName.text = data?.name ?? "";
        if (row.lblPlace != null) row.lblPlace.text = "#" + (Quantity - (data?.place ?? 0));
        if (row.sprFlag != null) row.sprFlag.spriteName = data?.flag ?? "";
        row.Alpha = aIndex == _moveFromIndex || aIndex == _moveToIndex ? 0f : 1f;
    }

    void ReleaseInvisibleRows(float aTime)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (!row.IsUsed || MathF.Abs(row.Time - aTime) <= 0.00001f) continue;
            row.IsUsed = false;
            OnReleaseData?.Invoke(i);
        }
    }

    LeadboardRow? GetRow()
    {
        for (int i = 0; i < _rows.Count; i++)
            if (!_rows[i].IsUsed) return _rows[i];
        return CreateRow();
    }

    LeadboardRow? CreateRow()
    {
        if (itemPrefab == null) return null;
        var copy = Instantiate(itemPrefab, container != null ? container.transform : transform);
        var row = copy.GetComponent<LeadboardRow>();
        if (row == null)
        {
            Destroy(copy);
            return null;
        }
        _rows.Add(row);
        return row;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
