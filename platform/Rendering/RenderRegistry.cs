namespace Wardline.Platform.Rendering;

/// <summary>
/// The enabled renderers, labels and cameras, in the order they were enabled (joining and leaving in constant time),
/// and the mesh renderers whose look changed since the draw list last read them (it keeps its entries otherwise).
/// </summary>
internal static class RenderRegistry
{
    static RenderRegistry() => StaticResets.Register("RenderRegistry", Reset);

    static readonly RegisteredList<MeshRenderer> _meshes = new();
    static readonly RegisteredList<TextLabel> _labels = new();
    static readonly RegisteredList<SpriteRenderer> _sprites = new();
    static readonly RegisteredList<Camera> _cameras = new();
    static readonly RegisteredList<ParticleSystem> _particles = new();
    static readonly RegisteredList<SkinnedMeshRenderer> _skinned = new();
    static readonly List<MeshRenderer> _changedMeshes = new();

    internal static List<MeshRenderer> meshes => _meshes.Items;
    internal static List<TextLabel> labels => _labels.Items;
    internal static List<SpriteRenderer> sprites => _sprites.Items;
    internal static List<Camera> cameras => _cameras.Items;
    internal static List<ParticleSystem> particles => _particles.Items;
    internal static List<SkinnedMeshRenderer> skinned => _skinned.Items;

    /// <summary>Changes whenever a mesh renderer joins or leaves, so the draw list knows its entries may have moved.</summary>
    internal static int meshVersion => _meshes.Version;

    /// <summary>
    /// The mesh renderers whose shape, mesh, colour, texture, centre or size changed, or that joined, since the draw
    /// list last took them (it clears the list and each one's <see cref="Component._changeQueued"/>); some may have left since.
    /// </summary>
    internal static List<MeshRenderer> changedMeshes => _changedMeshes;

    internal static void Add(MeshRenderer r)
    {
        _meshes.Add(r);
        Changed(r);   // it may have changed while it was away
    }

    /// <summary>Notes that an enabled mesh renderer's look changed (nothing for one that is not enabled: joining notes it).</summary>
    internal static void Changed(MeshRenderer r)
    {
        if (r._changeQueued || r._registrySlot < 0) return;
        r._changeQueued = true;
        _changedMeshes.Add(r);
    }

    internal static void Remove(MeshRenderer r) => _meshes.Remove(r);
    internal static void Add(TextLabel l) => _labels.Add(l);
    internal static void Remove(TextLabel l) => _labels.Remove(l);
    internal static void Add(SpriteRenderer s) => _sprites.Add(s);
    internal static void Remove(SpriteRenderer s) => _sprites.Remove(s);
    internal static void Add(Camera c) => _cameras.Add(c);
    internal static void Remove(Camera c) => _cameras.Remove(c);
    internal static void Add(ParticleSystem p) => _particles.Add(p);
    internal static void Remove(ParticleSystem p) => _particles.Remove(p);
    internal static void Add(SkinnedMeshRenderer s) => _skinned.Add(s);
    internal static void Remove(SkinnedMeshRenderer s) => _skinned.Remove(s);

    internal static void Reset()
    {
        _meshes.Clear();
        _labels.Clear();
        _sprites.Clear();
        _cameras.Clear();
        _particles.Clear();
        _skinned.Clear();
        for (int i = 0; i < _changedMeshes.Count; i++) _changedMeshes[i]._changeQueued = false;
        _changedMeshes.Clear();
    }
}
