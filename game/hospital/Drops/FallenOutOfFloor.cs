using System.Numerics;

/// <summary>
/// The rule for something thrown onto the floor (a cash pile, a key, the money case) that the physics pushes through
/// it or that lands off its edge: once it lies more than 5 m under where it was thrown it has fallen out, and it is
/// put back just above that point, where the player and the magnets can reach it again.
/// </summary>
public static class FallenOutOfFloor
{
    const float Depth = 5f;
    static readonly Vector3 Lift = new(0f, 0.5f, 0f);

    /// <summary>Whether something at <paramref name="position"/> has fallen out, thrown from <paramref name="thrownFrom"/>.</summary>
    public static bool Has(Vector3 position, Vector3 thrownFrom) => position.Y <= thrownFrom.Y - Depth;

    /// <summary>Where something thrown from <paramref name="thrownFrom"/> that fell out is put back.</summary>
    public static Vector3 PutBackPoint(Vector3 thrownFrom) => thrownFrom + Lift;
}
