namespace Wardline.Platform.Animation;

/// <summary>A move of an <see cref="Animator"/> layer to another state when a trigger is set.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The trigger that moves the layer (consumed by the move).</summary>
    public string trigger = "";
    /// <summary>The state it plays from its start.</summary>
    public string to = "";
    /// <summary>The state the layer must be in ("" from any state).</summary>
    public string from = "";
    /// <summary>The layer it moves.</summary>
    public int layer;
}
