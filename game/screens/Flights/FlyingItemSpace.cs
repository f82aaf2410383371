/// <summary>Where a flight's start and target lie: the first word the start, the second the target.</summary>
public enum FlyingItemSpace
{
    WorldToCanvas = 0,
    WorldToWorld = 1,
    CanvasToWorld = 2,
    CanvasToCanvas = 3,
}
