using Wardline.Platform;

/// <summary>Culls the level's chunks; on the level hub's object.</summary>
public class ChunkSystem : Component
{
    /// <summary>Whether the chunks' renderers are on.</summary>
    public bool RenderersEnabled { get; private set; } = true;

    /// <summary>Flips the renderers of every chunk (a test switch).</summary>
    public void SwitchRenderers() => RenderersEnabled = !RenderersEnabled;
}
