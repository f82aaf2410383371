namespace Qorhaven.Pools;

/// <summary>A pool loader made progress (0 to 1).</summary>
public delegate void PoolLoaderProgressDelegate(QorPoolLoader aLoader, float aProgress);
