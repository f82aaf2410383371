namespace Qorhaven.Pools;

/// <summary>A pool loader system made progress (0 to 1).</summary>
public delegate void PoolLoaderSystemProgressDelegate(QorPoolLoaderSystem aLoader, float aProgress);
