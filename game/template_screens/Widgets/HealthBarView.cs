using Qorhaven.Core;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The pool of health bars: a bar's place in the list is its index for good (bars are freed, never removed), and a
/// request takes the first free bar or grows the pool.
/// </summary>
public class HealthBarView : UIElement
{
    public GameObject? healthBarItemPrefab;
    public Transform? container;

    readonly List<HealthBarItem> _healthBars = new();
    Tween? _tweenAlpha;

    public IReadOnlyList<HealthBarItem> Bars => _healthBars;

    public int RequestBar(HealthBarKind aKind)
    {
        for (int i = 0; i < _healthBars.Count; i++)
        {
            var bar = _healthBars[i];
            if (bar == null || bar.IsDestroyed || bar.gameObject.activeSelf) continue;
            bar.gameObject.SetActive(true);
            bar.SetKind(aKind);
            return i;
        }
        var made = MakeBar();
        _healthBars.Add(made!);
        made?.SetKind(aKind);
        return _healthBars.Count - 1;
    }

    public void ReleaseBar(int aIndex)
    {
        var bar = At(aIndex);
        if (bar != null) bar.gameObject.SetActive(false);
    }

    public void SetPosition(int aIndex, Vector3 aPosition)
    {
        var bar = At(aIndex);
        if (bar != null) bar.Position = aPosition;
    }

    public void UpdateBar(int aIndex, float aValue, Vector3 aPosition)
    {
        var bar = At(aIndex);
        if (bar == null) return;
        bar.Position = aPosition;
        if (aValue != bar.Value) bar.SetValue(aValue);
    }

    public void SetValue(int aIndex, float aValue)
    {
        var bar = At(aIndex);
        if (bar != null && aValue != bar.Value) bar.SetValue(aValue);
    }

    /// <summary>The bar at an index, or null when the index is outside the list or its bar is gone.</summary>
    public HealthBarItem? At(int aIndex)
    {
        if (aIndex < 0 || aIndex >= _healthBars.Count) return null;
        var bar = _healthBars[aIndex];
        return bar == null || bar.IsDestroyed ? null : bar;
    }

    public void FadeIn()
    {
        Initialize();
        _tweenAlpha?.Kill();
        if (_widget != null) _tweenAlpha = _widget.DoAlpha(0f, 1f, 0.25f);
    }

    public void FadeOut()
    {
        Initialize();
        _tweenAlpha?.Kill();
        _tweenAlpha = SwitchOffAfter(_widget?.DoAlpha(0f, 0.25f));
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _healthBars.Count; i++)
            if (_healthBars[i] != null && !_healthBars[i].IsDestroyed) Destroy(_healthBars[i].gameObject);
    }

    // A bar that cannot be made still takes its place in the list, so the indices already handed out stay true.
    HealthBarItem? MakeBar()
    {
        if (healthBarItemPrefab == null)
        {
            A.Warning("No bar template to grow the pool with", "[HealthBarView]");
            return null;
        }
        var copy = Instantiate(healthBarItemPrefab, container != null ? container : transform);
        copy.SetActive(true);
        var bar = copy.GetComponent<HealthBarItem>();
        if (bar == null) A.Warning("The bar template carries no HealthBarItem", "[HealthBarView]");
        return bar;
    }
}
