using System.Numerics;

namespace Wardline.Platform;

/// <summary>
/// The one random generator of the game. Every draw goes through here so that <c>--seed</c> makes a run repeatable.
/// A host starts it again from <see cref="DefaultSeed"/>, so a host whose services never seed it still draws the
/// same sequence every run instead of going on with the last run's. Main thread only.
/// </summary>
public static class GlobalRandom
{
    const int FractionSteps = 0x7FFFFF;   // 23 bits, as many as a float's fraction holds

    /// <summary>The seed a new host starts the generator from, until its services seed it.</summary>
    public const int DefaultSeed = 1;

    static Random _random = new(DefaultSeed);

    static GlobalRandom() => StaticResets.Register(nameof(GlobalRandom), static () => Seed(DefaultSeed));

    /// <summary>Restarts the generator from a seed.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A fraction in [0, 1]; both ends can come out.</summary>
    public static float Value => _random.Next(FractionSteps + 1) / (float)FractionSteps;

    /// <summary>An integer in [low, high); returns <paramref name="low"/> when the range is empty.</summary>
    public static int Range(int low, int high) => high <= low ? low : _random.Next(low, high);

    /// <summary>A float in [low, high], both ends possible.</summary>
    public static float Range(float low, float high) => low + (high - low) * Value;

    /// <summary>A point inside the unit circle (uniform over its area).</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * MathF.Tau;
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
