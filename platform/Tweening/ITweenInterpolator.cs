namespace Wardline.Platform.Tweening;

/// <summary>
/// The arithmetic a tween needs for one kind of value. A tween keeps a start value and a change; the value it writes is
/// <c>Add(start, Scale(change, units))</c>, where units runs 0..1 over a loop (outside it for overshooting eases, and
/// beyond 1 for incremental loops).
/// </summary>
public interface ITweenInterpolator<T>
{
    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/> (the short way where the kind has one).</summary>
    T Change(T from, T to);

    /// <summary>A fraction (or multiple) of a change; <paramref name="units"/> is not clamped.</summary>
    T Scale(T change, float units);

    /// <summary>A value moved by a change.</summary>
    T Add(T value, T change);
}
