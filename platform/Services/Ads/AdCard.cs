using System.Globalization;
using System.Numerics;
using Wardline.Platform.Rendering;
using InputState = Wardline.Platform.Input.Input;
using KeyCode = Wardline.Platform.Input.KeyCode;

namespace Wardline.Platform.Services.Ads;

/// <summary>
/// The full-screen advertisement the simulated mediation shows over the game: a countdown, a close button (the top
/// right corner; Esc does the same) and a "Learn more" button that counts as a click on the ad. A rewarded video can
/// be closed at any time but earns its reward only when its countdown has run out; an interstitial can be closed once
/// its countdown has run out. While the card is up it takes every key and press from the game. Times are real seconds.
/// </summary>
public sealed class AdCard
{
    readonly FullscreenAdFormat _format;

    internal AdCard(FullscreenAdFormat format, AdInfo info, float seconds)
    {
        _format = format;
        Info = info;
        Duration = Math.Max(0f, seconds);
    }

    /// <summary>Rewarded video or interstitial.</summary>
    public AdCardKind Kind => _format.Kind;
    /// <summary>The ad on the card.</summary>
    public AdInfo Info { get; }
    /// <summary>Seconds of the countdown.</summary>
    public float Duration { get; }
    /// <summary>Seconds the card has been up.</summary>
    public float Elapsed { get; private set; }
    /// <summary>Seconds left on the countdown.</summary>
    public float SecondsLeft => Math.Max(0f, Duration - Elapsed);
    /// <summary>Whether a rewarded video has been watched to its end.</summary>
    public bool RewardEarned { get; private set; }
    /// <summary>Whether the close button works now.</summary>
    public bool CanClose => Kind == AdCardKind.Rewarded || Elapsed >= Duration;

    /// <summary>The close button, in screen pixels.</summary>
    public static ScreenRect CloseButton
    {
        get
        {
            float s = Scale;
            return new ScreenRect(Screen.width - 76f * s, 20f * s, 56f * s, 56f * s);
        }
    }

    /// <summary>The "Learn more" button, in screen pixels.</summary>
    public static ScreenRect LearnMoreButton
    {
        get
        {
            float s = Scale;
            return new ScreenRect(Screen.width * 0.5f - 140f * s, Screen.height - 130f * s, 280f * s, 64f * s);
        }
    }

    static float Scale => Math.Max(0.4f, Math.Min(Screen.width / 1280f, Screen.height / 720f));

    internal void Advance(float seconds)
    {
        Elapsed += Math.Max(0f, seconds);
        if (Kind == AdCardKind.Rewarded && !RewardEarned && Elapsed >= Duration)
        {
            RewardEarned = true;
            _format.ReportReward(this);
        }
    }

    /// <summary>Reads this frame's press and keys; true when the player closed the card.</summary>
    internal bool ReadInput()
    {
        bool close = CanClose && InputState.GetKeyDown(KeyCode.Escape);
        if (InputState.GetMouseButtonDown(0))
        {
            Vector2 p = InputState.mousePosition;
            if (CanClose && Contains(CloseButton, p)) close = true;
            else if (Contains(LearnMoreButton, p)) _format.ReportClick(this);
        }
        return close;
    }

    internal void ReportHidden() => _format.ReportHidden(this);

    static bool Contains(ScreenRect r, Vector2 p) => p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;

    internal void Draw(DrawList list)
    {
        float s = Scale;
        float w = Screen.width, h = Screen.height;
        list.FillRect(new ScreenRect(0f, 0f, w, h), new Color(0.07f, 0.08f, 0.12f));

        list.Text(new ScreenRect(24f * s, 26f * s, 400f * s, 30f * s), "Advertisement", 20f * s, new Color(1f, 1f, 1f, 0.6f), TextAlign.TopLeft);
        string kind = Kind == AdCardKind.Rewarded ? "Rewarded video" : "Interstitial";
        list.Text(new ScreenRect(24f * s, 54f * s, 600f * s, 24f * s), kind + " · " + Info.Placement, 15f * s,
            new Color(1f, 1f, 1f, 0.4f), TextAlign.TopLeft);

        // The "video": a framed picture with a play bar along its bottom.
        var frame = new ScreenRect(w * 0.5f - 360f * s, h * 0.5f - 220f * s, 720f * s, 360f * s);
        list.FillRoundedRect(frame, 18f * s, new Color(0.16f, 0.42f, 0.62f));
        list.FillRoundedRect(new ScreenRect(frame.x + 40f * s, frame.y + 40f * s, frame.width - 80f * s, frame.height - 120f * s),
            14f * s, new Color(0.22f, 0.55f, 0.76f));
        list.Text(new ScreenRect(frame.x, frame.y + 60f * s, frame.width, 60f * s), "Wardline Demo Ads", 40f * s, Color.white);
        list.Text(new ScreenRect(frame.x, frame.y + 130f * s, frame.width, 40f * s), "A simulated advertisement", 22f * s,
            new Color(1f, 1f, 1f, 0.8f));
        float played = Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
        var bar = new ScreenRect(frame.x + 40f * s, frame.y + frame.height - 50f * s, frame.width - 80f * s, 10f * s);
        list.FillRoundedRect(bar, 5f * s, new Color(0f, 0f, 0f, 0.35f));
        list.FillRoundedRect(new ScreenRect(bar.x, bar.y, Math.Max(bar.height, bar.width * played), bar.height), 5f * s,
            new Color(1f, 0.82f, 0.3f));

        list.Text(new ScreenRect(0f, frame.y + frame.height + 14f * s, w, 36f * s), CountdownText(), 24f * s, Color.white);

        var learn = LearnMoreButton;
        list.FillRoundedRect(learn, 32f * s, new Color(0.3f, 0.75f, 0.45f));
        list.Text(learn, "Learn more", 24f * s, Color.white);

        var close = CloseButton;
        list.FillRoundedRect(close, 28f * s, CanClose ? new Color(1f, 1f, 1f, 0.9f) : new Color(1f, 1f, 1f, 0.25f));
        list.Text(close, CanClose ? "✕" : Math.Ceiling(SecondsLeft).ToString(CultureInfo.InvariantCulture), 28f * s,
            new Color(0.07f, 0.08f, 0.12f));
    }

    string CountdownText()
    {
        string seconds = Math.Ceiling(SecondsLeft).ToString(CultureInfo.InvariantCulture);
        return Kind == AdCardKind.Rewarded
            ? RewardEarned ? "Reward earned! Close the video to collect it." : $"Reward in {seconds} s"
            : CanClose ? "You can close this ad now." : $"You can close this ad in {seconds} s";
    }
}
