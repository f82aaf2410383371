namespace Wardline.Platform.Rendering;

/// <summary>The enabled renderers, labels and cameras, in the order they were enabled (joining and leaving in constant time).</summary>
internal static class RenderRegistry
{
    static RenderRegistry() => StaticResets.Register("RenderRegistry", Reset);

    static readonly RegisteredList<MeshRenderer> _meshes = new();
    static readonly RegisteredList<TextLabel> _labels = new();
    static readonly RegisteredList<SpriteRenderer> _sprites = new();
    static readonly RegisteredList<Camera> _cameras = new();
    static readonly RegisteredList<ParticleSystem> _particles = new();

    internal static List<MeshRenderer> meshes => _meshes.Items;
    internal static List<TextLabel> labels => _labels.Items;
    internal static List<SpriteRenderer> sprites => _sprites.Items;
    internal static List<Camera> cameras => _cameras.Items;
    internal static List<ParticleSystem> particles => _particles.Items;

    internal static void Add(MeshRenderer r) => _meshes.Add(r);
    internal static void Remove(MeshRenderer r) => _meshes.Remove(r);
    internal static void Add(TextLabel l) => _labels.Add(l);
    internal static void Remove(TextLabel l) => _labels.Remove(l);
    internal static void Add(SpriteRenderer s) => _sprites.Add(s);
    internal static void Remove(SpriteRenderer s) => _sprites.Remove(s);
    internal static void Add(Camera c) => _cameras.Add(c);
    internal static void Remove(Camera c) => _cameras.Remove(c);
    internal static void Add(ParticleSystem p) => _particles.Add(p);
    internal static void Remove(ParticleSystem p) => _particles.Remove(p);

    internal static void Reset()
    {
        _meshes.Clear();
        _labels.Clear();
        _sprites.Clear();
        _cameras.Clear();
        _particles.Clear();
    }
}
