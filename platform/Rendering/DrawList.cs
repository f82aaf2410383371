using System.Numerics;
using System.Runtime.InteropServices;

namespace Wardline.Platform.Rendering;

/// <summary>
/// What to draw this frame, rebuilt by the host after the frame's work: the camera, meshes, world labels, world
/// sprites and particles from the enabled renderers, then screen-space commands that the interface layers append (in drawing order).
/// The lists are reused from frame to frame, so a steady frame allocates nothing; they are the draw list's own (read
/// them, do not change them: the mesh entries are kept between frames and only what changed is written again).
/// </summary>
public sealed class DrawList
{
    /// <summary>Meshes, in the order their renderers were enabled.</summary>
    public readonly List<MeshDraw> meshes = new(256);
    /// <summary>Blend-shape meshes, morphed where a weight changed.</summary>
    public readonly List<MorphMeshDraw> morphMeshes = new(8);
    /// <summary>World-space labels.</summary>
    public readonly List<LabelDraw> labels = new(64);
    /// <summary>World-space sprites.</summary>
    public readonly List<SpriteDraw> sprites = new(64);
    /// <summary>Flying particles (confetti squares).</summary>
    public readonly List<ParticleDraw> particles = new(256);
    /// <summary>Screen-space commands, drawn in order over the world.</summary>
    public readonly List<ScreenCommand> screen = new(256);
    /// <summary>
    /// The meshes of the models shown in windows (<see cref="ScreenCommandKind.Model"/>), in preview space: screen
    /// pixels with the origin at the screen's bottom-left corner, y up and z away from the viewer (from
    /// <see cref="PreviewDepth"/> on, so the whole model lies in front of a view looking along +z from z = 0).
    /// </summary>
    public readonly List<MeshDraw> previewMeshes = new(64);

    /// <summary>The depth of a model's origin in preview space, in pixels.</summary>
    public const float PreviewDepth = 4000f;

    /// <summary>Whether a camera was found; without one only the screen layer is drawn.</summary>
    public bool hasCamera;
    /// <summary>Camera position in the world.</summary>
    public Vector3 cameraPosition;
    /// <summary>Camera rotation (looks along its +Z, up +Y).</summary>
    public Quaternion cameraRotation = Quaternion.Identity;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Near clip distance.</summary>
    public float nearClip = 0.3f;
    /// <summary>Far clip distance.</summary>
    public float farClip = 1000f;
    /// <summary>Whether the camera is orthographic.</summary>
    public bool orthographic;
    /// <summary>Half view height when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>The colour behind everything.</summary>
    public Color background = new(0.55f, 0.75f, 0.9f);

    int _clipDepth;

    // Where each entry of meshes came from, at the same index: the renderer and its transform, the transform's change
    // stamp when the entry's matrix was written, and whether the renderer's size or centre must be applied.
    struct MeshSource
    {
        public MeshRenderer? renderer;
        public Transform transform;
        public int stamp;
        public bool written;   // the matrix was written since the entry took this renderer's look
        public bool placed;
    }

    // How many entries ahead the matrix pass starts loading a transform (about one memory wait's worth of work).
    const int PrefetchAhead = 8;

    MeshSource[] _sources = [];
    int _sourceCount;
    int _meshVersion = -1;

    /// <summary>Fills the camera, meshes, labels, sprites and particles from the enabled components (the mesh entries brought up to date, the other lists cleared first).</summary>
    internal void Rebuild()
    {
        labels.Clear();
        morphMeshes.Clear();
        sprites.Clear();
        particles.Clear();
        screen.Clear();
        previewMeshes.Clear();
        _clipDepth = 0;

        var camera = Camera.main;
        hasCamera = camera is not null;
        if (camera is not null)
        {
            cameraPosition = camera.transform.position;
            cameraRotation = camera.transform.rotation;
            fieldOfView = camera.fieldOfView;
            nearClip = camera.nearClipPlane;
            farClip = camera.farClipPlane;
            orthographic = camera.orthographic;
            orthographicSize = camera.orthographicSize;
            background = camera.backgroundColor;
        }

        RebuildMeshes();

        var texts = RenderRegistry.labels;
        for (int i = 0; i < texts.Count; i++)
        {
            var l = texts[i];
            if (string.IsNullOrEmpty(l.text)) continue;
            labels.Add(new LabelDraw
            {
                position = l.transform.position + l.offset,
                rotation = l.transform.rotation,
                text = l.text,
                size = l.size,
                color = l.color,
                faceCamera = l.faceCamera,
                alignment = l.alignment,
            });
        }
        AddSprites();
        var skinned = RenderRegistry.skinned;
        for (int i = 0; i < skinned.Count; i++)
        {
            var s = skinned[i];
            if (s.morphedMesh is not { } morphed) continue;
            morphMeshes.Add(new MorphMeshDraw { mesh = morphed, world = s.transform.WorldMatrix, color = s.color, texture = s.material.mainTexture });
        }
        var systems = RenderRegistry.particles;
        for (int i = 0; i < systems.Count; i++) systems[i].AddTo(particles);
    }

    // The entries are kept from frame to frame and only what changed is written again: an entry whose renderer moved
    // to another index (renderers joined or left) takes its look at once, a renderer whose look changed (its setters
    // queue it) too, and a matrix is copied only when its transform's change stamp moved. So a steady scene reads no
    // renderer at all, and each transform only to check its stamp.
    void RebuildMeshes()
    {
        var renderers = RenderRegistry.meshes;
        int count = renderers.Count;
        if (meshes.Count != _sourceCount) Array.Clear(_sources);   // the list was changed from outside: write it all again
        if (RenderRegistry.meshVersion != _meshVersion || meshes.Count != _sourceCount)
        {
            // Room for as many renderers as the registry ever held at once (pooled copies were registered when made),
            // so renderers coming back from a pool grow nothing here.
            if (_sources.Length < count) Array.Resize(ref _sources, Math.Max(count, renderers.Capacity));
            if (meshes.Capacity < count) meshes.Capacity = Math.Max(count, renderers.Capacity);
            CollectionsMarshal.SetCount(meshes, count);
            var entries = CollectionsMarshal.AsSpan(meshes);
            for (int i = 0; i < count; i++)
            {
                var r = renderers[i];
                if (!ReferenceEquals(_sources[i].renderer, r)) TakeLook(ref entries[i], ref _sources[i], r);
            }
            Array.Clear(_sources, count, _sourceCount > count ? _sourceCount - count : 0);
            _sourceCount = count;
            _meshVersion = RenderRegistry.meshVersion;
        }

        var draws = CollectionsMarshal.AsSpan(meshes);
        var sources = _sources.AsSpan(0, count);
        var changed = RenderRegistry.changedMeshes;
        for (int i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            r._changeQueued = false;
            int slot = r._registrySlot;
            if ((uint)slot < (uint)count && ReferenceEquals(sources[slot].renderer, r)) TakeLook(ref draws[slot], ref sources[slot], r);
        }
        changed.Clear();

        for (int i = 0; i < sources.Length; i++)
        {
            if (i + PrefetchAhead < sources.Length) sources[i + PrefetchAhead].transform.PrefetchPlacement();
            ref var s = ref sources[i];
            var t = s.transform;
            ref readonly var world = ref t.WorldMatrix;
            int stamp = t.worldChangeStamp;
            if (s.written && stamp == s.stamp) continue;
            s.stamp = stamp;
            s.written = true;
            draws[i].world = s.placed ? Placed(s.renderer!.size, s.renderer.center, world) : world;
        }
    }

    static void TakeLook(ref MeshDraw entry, ref MeshSource source, MeshRenderer r)
    {
        entry.shape = r.shape;
        entry.mesh = r.mesh;
        entry.color = r.color;
        entry.texture = r.texture;
        source.renderer = r;
        source.transform = r._transform;
        source.written = false;
        source.placed = r.size != Vector3.One || r.center != Vector3.Zero;
    }

    // The mesh's own size and offset within its object, then the object's world matrix (a unit mesh at the origin,
    // most of them, is drawn with the world matrix as it is).
    internal static Matrix4x4 Placed(Vector3 size, Vector3 center, in Matrix4x4 world)
    {
        var m = world;
        m.Translation = center.X * new Vector3(world.M11, world.M12, world.M13) + center.Y * new Vector3(world.M21, world.M22, world.M23)
            + center.Z * new Vector3(world.M31, world.M32, world.M33) + world.Translation;
        m.M11 *= size.X; m.M12 *= size.X; m.M13 *= size.X;
        m.M21 *= size.Y; m.M22 *= size.Y; m.M23 *= size.Y;
        m.M31 *= size.Z; m.M32 *= size.Z; m.M33 *= size.Z;
        return m;
    }

    void AddSprites()
    {
        var renderers = RenderRegistry.sprites;
        for (int i = 0; i < renderers.Count; i++)
        {
            var s = renderers[i];
            if (string.IsNullOrEmpty(s.sprite) || s.color.a <= 0f) continue;
            var scale = s.transform.lossyScale;
            sprites.Add(new SpriteDraw
            {
                position = s.transform.position + s.offset,
                rotation = s.transform.rotation,
                sprite = s.sprite,
                size = new Vector2(s.size.X * scale.X, s.size.Y * scale.Y),
                color = s.color,
                faceCamera = s.faceCamera,
                textureOffset = s.textureOffset,
            });
        }
    }

    /// <summary>Adds a filled rectangle.</summary>
    public void FillRect(ScreenRect rect, Color color)
        => screen.Add(new ScreenCommand { kind = ScreenCommandKind.Rect, rect = rect, color = color });

    /// <summary>Adds a filled rectangle with rounded corners.</summary>
    public void FillRoundedRect(ScreenRect rect, float radius, Color color)
        => screen.Add(new ScreenCommand { kind = ScreenCommandKind.RoundedRect, rect = rect, radius = radius, color = color });

    /// <summary>Adds a sprite from the atlas, tinted, with an optional partial fill.</summary>
    public void Sprite(ScreenRect rect, string sprite, Color tint, float fillAmount = 1f, FillMethod fillMethod = FillMethod.Horizontal)
        => screen.Add(new ScreenCommand
        {
            kind = ScreenCommandKind.Sprite, rect = rect, sprite = sprite, color = tint,
            fillAmount = Math.Clamp(fillAmount, 0f, 1f), fillMethod = fillMethod,
        });

    /// <summary>Adds text in a box.</summary>
    public void Text(ScreenRect rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
        => screen.Add(new ScreenCommand { kind = ScreenCommandKind.Text, rect = rect, text = text.AsMemory(), fontSize = fontSize, color = color, align = align });

    /// <summary>Limits the following commands to a rectangle until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(ScreenRect rect)
    {
        _clipDepth++;
        screen.Add(new ScreenCommand { kind = ScreenCommandKind.PushClip, rect = rect });
    }

    /// <summary>Ends the last clip; an unmatched pop is ignored.</summary>
    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        screen.Add(new ScreenCommand { kind = ScreenCommandKind.PopClip });
    }
}
