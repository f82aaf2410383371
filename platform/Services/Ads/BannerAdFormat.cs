using System.Numerics;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using InputState = Wardline.Platform.Input.Input;

namespace Wardline.Platform.Services.Ads;

/// <summary>
/// The banner format of the simulated mediation: one banner per unit, a strip centred along the bottom of the screen.
/// Creating it starts a load (<see cref="AdServiceSettings.LoadSeconds"/>, failing like the other formats when
/// <see cref="AdServiceSettings.FailLoads"/> is set); it is drawn while it is shown and loaded, over a full-width strip
/// of its background colour. A tap on it reports a click, and the ad "expands" and collapses again in the next frame;
/// the tap never reaches the game.
/// </summary>
public sealed class BannerAdFormat
{
    sealed class Unit
    {
        public string id = "";
        public bool loading, loaded, shown;
        public Color background = Color.clear;
        public int collapseFrame = -1;
    }

    readonly AdMediation _owner;
    readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);

    internal BannerAdFormat(AdMediation owner) => _owner = owner;

    /// <summary>The banner's format name as the ad information carries it.</summary>
    public const string FormatName = "BANNER";
    /// <summary>The made-up revenue of one loaded banner, in US dollars.</summary>
    public const double Revenue = 0.0008;

    /// <summary>A banner was loaded (and is drawn when shown).</summary>
    public event Action<string, AdInfo>? onLoaded;
    /// <summary>A banner load failed.</summary>
    public event Action<string, AdError>? onLoadFailed;
    /// <summary>The player tapped the banner.</summary>
    public event Action<string, AdInfo>? onClicked;
    /// <summary>The banner opened its full view.</summary>
    public event Action<string, AdInfo>? onExpanded;
    /// <summary>The banner's full view closed.</summary>
    public event Action<string, AdInfo>? onCollapsed;
    /// <summary>A loaded banner earned revenue.</summary>
    public event Action<string, AdInfo>? onRevenuePaid;

    /// <summary>Creates the unit's banner at the position and starts loading it.</summary>
    public void Create(string unit, BannerPosition position)
    {
        unit ??= "";
        _owner.EnsureHooked();
        var banner = Get(unit) ?? (_units[unit] = new Unit { id = unit });
        if (banner.loading) return;
        banner.loading = true;
        _owner.Schedule(_owner.Settings.LoadSeconds, () =>
        {
            if (!_units.ContainsKey(unit)) return;   // destroyed meanwhile
            banner.loading = false;
            if (_owner.Settings.FailLoads)
            {
                onLoadFailed?.Invoke(unit, new AdError(_owner.Settings.LoadErrorCode, unit));
                return;
            }
            banner.loaded = true;
            var info = Info(unit);
            onLoaded?.Invoke(unit, info);
            onRevenuePaid?.Invoke(unit, info);
        });
    }

    /// <summary>Shows the unit's banner (drawn once it has loaded).</summary>
    public void Show(string unit)
    {
        if (Get(unit) is Unit banner) banner.shown = true;
        else EngineLog.Warning($"[Ads] banner '{unit}' shown before it was created");
    }

    /// <summary>Hides the unit's banner.</summary>
    public void Hide(string unit)
    {
        if (Get(unit) is Unit banner) banner.shown = false;
    }

    /// <summary>Removes the unit's banner.</summary>
    public void Destroy(string unit) => _units.Remove(unit ?? "");

    /// <summary>Sets the colour of the strip behind the unit's banner.</summary>
    public void SetBackgroundColor(string unit, Color color)
    {
        if (Get(unit) is Unit banner) banner.background = color;
    }

    /// <summary>Whether the unit's banner is on screen (shown and loaded).</summary>
    public bool IsVisible(string unit) => Get(unit) is { shown: true, loaded: true };

    /// <summary>Whether any banner is drawn now.</summary>
    internal bool AnyVisible
    {
        get
        {
            foreach (var banner in _units.Values)
                if (banner is { shown: true, loaded: true }) return true;
            return false;
        }
    }

    /// <summary>The colour of the strip behind the unit's banner.</summary>
    public Color BackgroundColor(string unit) => Get(unit)?.background ?? Color.clear;

    /// <summary>Where a banner is drawn, in screen pixels.</summary>
    public static ScreenRect Rect
    {
        get
        {
            float s = Math.Max(0.4f, Math.Min(Screen.width / 1280f, Screen.height / 720f));
            float width = Math.Min(Screen.width, 468f * s), height = 60f * s;
            return new ScreenRect((Screen.width - width) * 0.5f, Screen.height - height, width, height);
        }
    }

    /// <summary>Takes a press that lands on a visible banner; true when it did.</summary>
    internal bool ReadInput()
    {
        foreach (var banner in _units.Values)
        {
            if (banner.collapseFrame >= 0 && Time.frameCount >= banner.collapseFrame)
            {
                banner.collapseFrame = -1;
                onCollapsed?.Invoke(banner.id, Info(banner.id));
            }
        }
        if (!InputState.GetMouseButtonDown(0)) return false;
        var r = Rect;
        Vector2 p = InputState.mousePosition;
        if (p.X < r.x || p.X > r.x + r.width || p.Y < r.y || p.Y > r.y + r.height) return false;
        foreach (var banner in _units.Values)
        {
            if (!banner.shown || !banner.loaded) continue;
            var info = Info(banner.id);
            EngineLog.Info("[Ads] banner tapped");
            onClicked?.Invoke(banner.id, info);
            onExpanded?.Invoke(banner.id, info);
            banner.collapseFrame = Time.frameCount + 1;
            return true;
        }
        return false;
    }

    internal void Draw(DrawList list)
    {
        foreach (var banner in _units.Values)
        {
            if (!banner.shown || !banner.loaded) continue;
            var r = Rect;
            float s = r.height / 60f;
            if (banner.background.a > 0f) list.FillRect(new ScreenRect(0f, r.y, Screen.width, r.height), banner.background);
            var inner = new ScreenRect(r.x + 4f * s, r.y + 4f * s, r.width - 8f * s, r.height - 8f * s);
            list.FillRoundedRect(inner, 8f * s, new Color(0.16f, 0.42f, 0.62f));
            var tag = new ScreenRect(inner.x + 8f * s, inner.y + 12f * s, 36f * s, inner.height - 24f * s);
            list.FillRoundedRect(tag, 4f * s, new Color(1f, 0.82f, 0.3f));
            list.Text(tag, "AD", 14f * s, new Color(0.07f, 0.08f, 0.12f));
            list.Text(new ScreenRect(tag.x + tag.width + 10f * s, inner.y, inner.width - tag.width - 26f * s, inner.height),
                "Wardline Demo Ads · sample banner", 18f * s, Color.white, TextAlign.Left);
            return;   // one banner strip at the bottom
        }
    }

    Unit? Get(string unit) => _units.TryGetValue(unit ?? "", out var banner) ? banner : null;

    AdInfo Info(string unit) => new(unit, FormatName, AdMediation.NetworkName, "", Revenue);
}
