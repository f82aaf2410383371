namespace Wardline.Platform.Animation;

/// <summary>The procedural motions a <see cref="ProceduralPose"/> plays while its animator state plays.</summary>
public enum PoseKind
{
    /// <summary>Standing still and breathing: a slow rise and fall.</summary>
    Idle,
    /// <summary>Getting up: turned from <see cref="ProceduralPose.fromEuler"/> to upright over the state's length, eased out, with the root travel.</summary>
    StandUp,
    /// <summary>Hopping and swaying with the arms up, stepping from side to side (root motion that comes back every cycle).</summary>
    Dance,
    /// <summary>A thread pulled through: it grows along its local X to its length over the state's length, swinging about that axis less and less.</summary>
    Rope,
    /// <summary>A worm's wriggle: twisting and squashing along its length, for as long as the state plays.</summary>
    Wriggle,
}
