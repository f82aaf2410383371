namespace Qorhaven.Pools;

/// <summary>A pool loader system started or completed.</summary>
public delegate void PoolLoaderSystemDelegate(QorPoolLoaderSystem aLoader);
