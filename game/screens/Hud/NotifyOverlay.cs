using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The one-line notice: each show slides the window up 100 units in 1.5 s and then hides the overlay. A notice asked
/// for while one is on screen only replaces the text (the registry leaves an active screen alone).
/// </summary>
public class NotifyOverlay : UIController
{
    [Editable] Text? _text;
    [Editable] RectTransform? _window;

    /// <summary>Writes the text and fits the window to it in the same frame.</summary>
    public NotifyOverlay SetText(string text)
    {
        if (_text != null) _text.text = text;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_window);
        return this;
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        var window = _window;
        if (window == null) return;
        var t = window.transform;
        Tweener.Kill(t);
        t.localPosition = new Vector3(0f, -100f, 0f);
        Tween.To(() => t.localPosition, v => t.localPosition = v, Vector3.Zero, 1.5f)
            .SetEase(Ease.OutSine).SetTarget(t).OnComplete(Hide);
    }
}
