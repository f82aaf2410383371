namespace Wardline.Platform.Animation;

/// <summary>One named state of an <see cref="Animator"/>: how long it plays and whether it plays on past its end.</summary>
public sealed class AnimatorState
{
    /// <summary>The state's name, as <see cref="Animator.Play"/> and the poses know it.</summary>
    public string name = "";
    /// <summary>Its length in seconds at speed 1 (what normalized time 1 means).</summary>
    public float length = 1f;
    /// <summary>Whether it loops (otherwise it holds its last pose once its time passes its length).</summary>
    public bool loop;
    /// <summary>A state the layer moves on to when this one has played to its end ("" stays; a looping state never ends).</summary>
    public string next = "";
}
