using System.Numerics;
using Wardline.Platform;

/// <summary>One flying copy of an icon; disposing clears its callback and object.</summary>
public class FlyingItem : IDisposable
{
    public Action? callbackOnArrived;
    public Transform? animationObject;
    public Vector3 spawnPosition;
    public Vector3 start;
    public Vector3 end;
    /// <summary>-1 waiting, 0 scatter, 1 flight.</summary>
    public int stage;
    public float animationDuration;
    public float scatteringDuration;
    public float elapsedTime;
    public float delayBeforeStart;

    public void Dispose()
    {
        callbackOnArrived = null;
        animationObject = null;
    }
}
