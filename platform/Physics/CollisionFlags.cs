namespace Wardline.Platform.Physics;

/// <summary>Where a <see cref="CharacterController.Move"/> touched something.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>The move touched nothing.</summary>
    None = 0,
    /// <summary>The capsule's side touched a wall.</summary>
    Sides = 1,
    /// <summary>The capsule's top touched a ceiling.</summary>
    Above = 2,
    /// <summary>The capsule stands on walkable ground.</summary>
    Below = 4,
}
