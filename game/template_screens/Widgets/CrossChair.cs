/*
 * Moves each item's transform between its out and default positions: ShotAnimation puts the parts
 * at outPos and stamps the start time, then Update eases them back each frame until animationTime
 * has passed.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;

namespace Krenvale;

/// <summary>A crosshair whose parts jump out on a shot and spring back to their places along a curve.</summary>
public class CrossChair : UIElement
{
    public sealed class Item
    {
        public Transform? transform;
        public Vector3 defaultPos;
        public Vector3 outPos;
    }

    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float animationTime = 0.25f;
    public List<Item> items = new();

    bool _isAnimate;
    float _time;

    public bool IsAnimating => _isAnimate;

    public void ShotAnimation()
    {
        _time = Time.time;
        _isAnimate = true;
        for (int i = 0; i < items.Count; i++)
            if (items[i]?.transform != null) items[i].transform!.localPosition = items[i].outPos;
    }

    protected override void Update()
    {
        if (!_isAnimate) return;
        float elapsed = Time.time - _time;
        // A time of zero or less counts as finished, which avoids the division. With 0.25 s and
        // the linear curve, 0.1 s gives 0.4, so a part has covered 40% of its way back.
        float f = Math.Clamp(animationCurve.Evaluate(animationTime > 0f ? elapsed / animationTime : 1f), 0f, 1f);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item?.transform != null) item.transform.localPosition = item.outPos + (item.defaultPos - item.outPos) * f;
        }
        // Tested after the positions are written, so the frame that passes the end still places
        // the parts.
        if (elapsed > animationTime) _isAnimate = false;
    }
}
