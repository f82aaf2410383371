namespace Wardline.Platform.Rendering;

/// <summary>The enabled renderers, labels and cameras, in the order they were enabled.</summary>
internal static class RenderRegistry
{
    static RenderRegistry() => StaticResets.Register("RenderRegistry", Reset);

    internal static readonly List<MeshRenderer> meshes = new();
    internal static readonly List<TextLabel> labels = new();
    internal static readonly List<SpriteRenderer> sprites = new();
    internal static readonly List<Camera> cameras = new();
    internal static readonly List<ParticleSystem> particles = new();

    internal static void Add(MeshRenderer r) => meshes.Add(r);
    internal static void Remove(MeshRenderer r) => meshes.Remove(r);
    internal static void Add(TextLabel l) => labels.Add(l);
    internal static void Remove(TextLabel l) => labels.Remove(l);
    internal static void Add(SpriteRenderer s) => sprites.Add(s);
    internal static void Remove(SpriteRenderer s) => sprites.Remove(s);
    internal static void Add(Camera c) => cameras.Add(c);
    internal static void Remove(Camera c) => cameras.Remove(c);
    internal static void Add(ParticleSystem p) => particles.Add(p);
    internal static void Remove(ParticleSystem p) => particles.Remove(p);

    internal static void Reset()
    {
        meshes.Clear();
        labels.Clear();
        sprites.Clear();
        cameras.Clear();
        particles.Clear();
    }
}
