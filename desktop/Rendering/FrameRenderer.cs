using Raylib_cs;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws a frame's draw list onto the window, bottom to top: the background, the meshes, particles, world sprites and
/// labels from the camera, then the screen layers and the haptic cue. Made in two steps, as the shell opens: the
/// world's renderers once the window is open, the text's once the type faces are known (<see cref="OpenText"/>).
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly SceneRenderer _scene = new();
    readonly SpriteTextures _sprites = new();
    readonly WorldSpriteRenderer _worldSprites;
    readonly ParticleRenderer _particles = new();
    readonly MorphMeshRenderer _morphMeshes;
    LabelRenderer? _labels;
    HapticCueOverlay? _haptics;
    ScreenRenderer? _screen;

    /// <summary>Compiles the lit shader and uploads the meshes (needs the window's GL context).</summary>
    public FrameRenderer()
    {
        _worldSprites = new WorldSpriteRenderer(_sprites);
        _morphMeshes = new MorphMeshRenderer(_sprites);
    }

    /// <summary>Whether the lit shader compiled.</summary>
    public bool IsValid => _scene.IsValid;

    /// <summary>Makes the renderers that draw text, with the text renderer the shell chose.</summary>
    public void OpenText(TextRenderer text)
    {
        _labels = new LabelRenderer(text);
        _haptics = new HapticCueOverlay(text, _sprites);
        _screen = new ScreenRenderer(text, _sprites);
    }

    /// <summary>Draws the list into the frame begun with <c>BeginDrawing</c>; <paramref name="delta"/> moves the haptic cue on.</summary>
    public void Draw(DrawList list, float delta, int width, int height)
    {
        Raylib.ClearBackground(SceneRenderer.ToRaylib(list.background));
        var view = ViewProjection.From(list, width, height);
        _scene.Draw(list, view);
        _morphMeshes.Draw(list, view);
        _particles.Draw(list, view);
        _worldSprites.Draw(list, view);
        _labels?.Draw(list, view);
        _screen?.Draw(list);
        _haptics?.Draw(delta, Screen.width, Screen.height);
    }

    /// <summary>Frees the sprites' textures, the model previews, the meshes and the shader.</summary>
    public void Dispose()
    {
        _screen?.Dispose();
        _morphMeshes.Dispose();
        _sprites.Dispose();
        _scene.Dispose();
    }
}
