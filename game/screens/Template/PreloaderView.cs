/*
 * Builds a ring of dots once on Start, then each frame turns every dot's remaining time into its
 * alpha, drains that time and, at a steady interval, refills one dot as the new head. Show and
 * Hide switch the whole object on and off, with or without a fade of the view's own alpha. Both go
 * through _tweenAlpha, so a new call replaces the fade in progress.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>A loading indicator: a ring of dots where a bright dot steps backwards around the ring, leaving a fading tail.</summary>
public class PreloaderView : UIElement
{
    /// <summary>One dot of the ring: its sprite and its remaining glow time.</summary>
    public sealed class LoaderItem
    {
        public SpriteImage? sprite;
        public float time;
    }

    public GameObject? dotPrefab;
    public float radius = 100f;
    [Editable] int _count = 8;
    public float fadeTime = 0.25f;
    public float fadeSpeed = 0.25f;

    LoaderItem[] _items = Array.Empty<LoaderItem>();
    int _nextIndex;
    float _interval;
    bool _isInit;
    Tween? _tweenAlpha;

    /// <summary>
    /// Read once, by SetUp, so a value set after Start does not change the ring.
    /// </summary>
    public int count { get => _count; set => _count = Math.Max(1, value); }

    public IReadOnlyList<LoaderItem> Items => _items;

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (_isInit) return;
        _isInit = true;
        _nextIndex = 0;
        _interval = fadeTime * 0.5f;
        int n = Math.Max(1, _count);
        _items = new LoaderItem[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * (360f / n);
            float rad = a * MathF.PI / 180f;
            SpriteImage? sprite = null;
            if (dotPrefab != null)
            {
                var dot = Instantiate(dotPrefab, transform);
                dot.SetActive(true);
                dot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
                dot.transform.localPosition = new Vector3(radius * MathF.Cos(rad), radius * MathF.Sin(rad), 0f);
                sprite = dot.GetComponent<SpriteImage>();
            }
            // Seeds a tail that is already fading: with fadeTime 0.25 the dots start at 0.25,
            // 0.125, 0.083 and so on, dimmer with each index.
            float alpha = fadeTime / (i + 1);
            if (sprite != null) sprite.alpha = alpha;
            _items[i] = new LoaderItem { sprite = sprite, time = alpha };
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            // Runs from 1.1 for a fresh dot down to 0.1, so a spent dot stays faintly visible.
            if (item.sprite != null) item.sprite.alpha = item.time / fadeTime + 0.1f;
            item.time -= fadeSpeed * dt;
            if (item.time <= 0f) item.time = 0f;
        }
        _interval -= dt;
        if (_interval < 0f && _items.Length > 0)
        {
            // Restarting from the full interval, 0.125 s by default, allows at most one step per
            // frame, however long the frame was.
            _interval = fadeTime * 0.5f;
            // Steps down and wraps: with 8 dots the head goes 7, 6, 5, the tail lying at the
            // higher indices.
            _nextIndex = _nextIndex == 0 ? _items.Length - 1 : _nextIndex - 1;
            _items[_nextIndex].time = fadeTime;
        }
    }

    public void Show(bool aAnimate)
    {
        gameObject.SetActive(true);
        Initialize();
        // a fade-out still running would switch the spinner off again when it ends
        _tweenAlpha?.Kill();
        if (!aAnimate)
        {
            Alpha = 1f;
            return;
        }
        if (_widget != null) _tweenAlpha = _widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
    }

    public void Hide(bool aAnimate)
    {
        _tweenAlpha?.Kill();
        if (!aAnimate)
        {
            gameObject.SetActive(false);
            return;
        }
        Initialize();
        // Without a widget there is no tween whose end could switch the object off, so it happens
        // here.
        if (_widget == null)
        {
            gameObject.SetActive(false);
            return;
        }
        _tweenAlpha = _widget.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(() => gameObject.SetActive(false));
    }
}
