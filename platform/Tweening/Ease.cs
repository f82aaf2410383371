namespace Wardline.Platform.Tweening;

/// <summary>The standard ease kinds: how the fraction of a tween's time maps to the fraction of its change.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Quarter sine, starting slowly.</summary>
    InSine,
    /// <summary>Quarter sine, ending slowly.</summary>
    OutSine,
    /// <summary>Half sine, slow at both ends.</summary>
    InOutSine,
    /// <summary>Square of time.</summary>
    InQuad,
    /// <summary>Square of time, ending slowly.</summary>
    OutQuad,
    /// <summary>Square of time at both ends.</summary>
    InOutQuad,
    /// <summary>Cube of time.</summary>
    InCubic,
    /// <summary>Cube of time, ending slowly.</summary>
    OutCubic,
    /// <summary>Cube of time at both ends.</summary>
    InOutCubic,
    /// <summary>Fourth power of time.</summary>
    InQuart,
    /// <summary>Fourth power of time, ending slowly.</summary>
    OutQuart,
    /// <summary>Fourth power of time at both ends.</summary>
    InOutQuart,
    /// <summary>Fifth power of time.</summary>
    InQuint,
    /// <summary>Fifth power of time, ending slowly.</summary>
    OutQuint,
    /// <summary>Fifth power of time at both ends.</summary>
    InOutQuint,
    /// <summary>Exponential, starting very slowly.</summary>
    InExpo,
    /// <summary>Exponential, ending very slowly.</summary>
    OutExpo,
    /// <summary>Exponential at both ends.</summary>
    InOutExpo,
    /// <summary>Quarter circle, starting slowly.</summary>
    InCirc,
    /// <summary>Quarter circle, ending slowly.</summary>
    OutCirc,
    /// <summary>Quarter circles at both ends.</summary>
    InOutCirc,
    /// <summary>A spring winding up before the move (amplitude and period).</summary>
    InElastic,
    /// <summary>A spring overshooting and settling at the end (amplitude and period).</summary>
    OutElastic,
    /// <summary>A spring at both ends (amplitude and period).</summary>
    InOutElastic,
    /// <summary>Backs up before moving (overshoot).</summary>
    InBack,
    /// <summary>Overshoots the end and comes back (overshoot).</summary>
    OutBack,
    /// <summary>Backs up at the start and overshoots at the end (overshoot).</summary>
    InOutBack,
    /// <summary>Bounces at the start.</summary>
    InBounce,
    /// <summary>Bounces at the end, like a dropped ball.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
