namespace Qorhaven.Pools;

/// <summary>A pooled copy was taken from or placed back into its pool.</summary>
public delegate void PoolableDelegate();
