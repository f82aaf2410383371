using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>The loading panel; its spinner turns in 30-degree ticks about every 0.1 s from each show to the end of each hide.</summary>
public class LoadingOverlay : UIController
{
    [Editable] RectTransform? _loadingImageRectTransform;
    Sequence? s;

    /// <summary>The spinner's running sequence, or null.</summary>
    internal Sequence? SpinnerSequence => s;

    protected override void OnStartShow()
    {
        base.OnStartShow();
        s?.Kill();
        s = null;
        var image = _loadingImageRectTransform;
        if (image == null) return;
        var t = image.transform;
        var tick = Tween.Rotate(() => t.localRotation, v => t.localRotation = v, new Vector3(0f, 0f, 30f), 0.001f)
            .SetRelative().SetTarget(image);
        s = Tween.Sequence().Append(tick).AppendInterval(0.1f);
        s.SetDelay(0.1f).SetLoops(-1, LoopType.Incremental).SetTarget(image);
    }

    protected override void OnEndHide()
    {
        base.OnEndHide();
        s?.Kill();
        s = null;
        if (_loadingImageRectTransform != null) Tweener.Kill(_loadingImageRectTransform);
    }
}
