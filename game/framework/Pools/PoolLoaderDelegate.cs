namespace Qorhaven.Pools;

/// <summary>A pool loader started or completed.</summary>
public delegate void PoolLoaderDelegate(QorPoolLoader aLoader);
