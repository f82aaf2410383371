using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wardline.Platform.Rendering;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws the draw list's meshes with the lit shader, all meshes of one shape as one instanced draw (each instance
/// carries its matrix and colour); opaque meshes go first, see-through ones after them, in the order of their colours.
/// The frame's instances, in drawing order, go to the GPU in one upload into a buffer that lives as long as the
/// renderer (three taken in turn), and each draw points its mesh at its own run of that buffer. Meshes wholly outside
/// the view are left out. Steady frames allocate nothing: the sort keys and the instances live in buffers that only
/// grow.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Light in engine space: from the upper left, behind the usual camera, so top, front and sides read apart.
    internal static readonly Vector3 LightTravel = new(0.5f, -1f, 0.7f);
    internal static readonly Vector3 LightColor = new(0.62f, 0.6f, 0.56f);
    internal static readonly Vector3 SkyAmbient = new(0.46f, 0.48f, 0.54f);
    internal static readonly Vector3 GroundAmbient = new(0.26f, 0.25f, 0.24f);

    readonly PrimitiveMeshes _meshes = new();
    readonly LitShader _shader = new();
    ulong[] _keys = new ulong[256];
    int[] _order = new int[256];
    Instance[] _instances = new Instance[256];
    // The GPU's copies of _instances, one a frame in turn: a frame's upload goes into a buffer the last frames' draws
    // no longer read, so a driver that draws behind the program never waits for them. 0 until first used.
    readonly uint[] _instanceBuffers = new uint[3];
    readonly int[] _instanceBufferLengths = new int[3];   // in instances
    int _instanceBuffer;                                  // this frame's

    // One instance as the shader reads it: the model matrix (GL's column-major memory), then the colour.
    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        public Matrix4x4 model;
        public Vector4 color;
    }

    /// <summary>Compiles the shader and uploads the meshes (needs the window's GL context).</summary>
    public SceneRenderer()
    {
        _shader.SetLight(Coordinates.ToRaylib(LightTravel), LightColor, SkyAmbient, GroundAmbient);
    }

    /// <summary>Whether the shader compiled.</summary>
    public bool IsValid => _shader.IsValid;

    /// <summary>Raylib's camera for a view.</summary>
    public static Camera3D ToCamera(in ViewProjection view)
    {
        Vector3 eye = Coordinates.ToRaylib(view.position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Coordinates.ToRaylib(view.Forward),
            Up = Coordinates.ToRaylib(view.Up),
            FovY = view.orthographic ? view.orthographicSize * 2f : view.fieldOfView,
            Projection = view.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>Draws every mesh of the list from the view.</summary>
    public unsafe void Draw(DrawList list, in ViewProjection view)
    {
        var meshes = list.meshes;
        EnsureCapacity(meshes.Count);
        int count = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            ref readonly var draw = ref CollectionsMarshal.AsSpan(meshes)[i];
            if (!view.MaySee(draw.world.Translation, _meshes.Radius(draw.shape) * LargestScale(draw.world))) continue;   // wholly off screen
            _keys[count] = SortKey(draw);
            _order[count++] = i;
        }
        if (count == 0) return;
        Array.Sort(_keys, _order, 0, count);
        for (int i = 0; i < count; i++)
        {
            ref readonly var draw = ref CollectionsMarshal.AsSpan(meshes)[_order[i]];
            _instances[i] = new Instance { model = Coordinates.ToInstance(draw.world), color = Normalised(draw.color) };
        }

        Rlgl.SetClipPlanes(view.nearClip, view.farClip);
        Raylib.BeginMode3D(ToCamera(view));
        Upload(count);
        var shader = _shader.Program;
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        uint modelAt = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        uint colorAt = (uint)_shader.InstanceColor;
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && (_keys[end] & ~ColourBits) == (_keys[start] & ~ColourBits)) end++;
            var mesh = _meshes.Get(meshes[_order[start]].shape);
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(_instanceBuffers[_instanceBuffer]);
            int offset = start * sizeof(Instance);
            for (uint column = 0; column < 4; column++)
                Attribute(modelAt + column, sizeof(Instance), offset + (int)column * sizeof(Vector4));
            Attribute(colorAt, sizeof(Instance), offset + sizeof(Matrix4x4));
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, end - start);
            else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, end - start);
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
    }

    // At least the most a world matrix stretches any direction: its axes' lengths when they are square to each other
    // (as they are unless a parent's uneven scale shears a turned child), and a bound that stays above it when they
    // are not (the largest row sum of the axes' dot products, which bounds the largest eigenvalue of A·Aᵀ).
    static float LargestScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float xy = MathF.Abs(Vector3.Dot(x, y)), xz = MathF.Abs(Vector3.Dot(x, z)), yz = MathF.Abs(Vector3.Dot(y, z));
        return MathF.Sqrt(MathF.Max(x.LengthSquared() + xy + xz, MathF.Max(y.LengthSquared() + xy + yz, z.LengthSquared() + xz + yz)));
    }

    // One vec4 of the instance buffer, read once an instance.
    static void Attribute(uint location, int stride, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    // The frame's instances into the next instance buffer, which is made larger (anew) when they do not fit.
    unsafe void Upload(int count)
    {
        _instanceBuffer = (_instanceBuffer + 1) % _instanceBuffers.Length;
        ref uint buffer = ref _instanceBuffers[_instanceBuffer];
        ref int length = ref _instanceBufferLengths[_instanceBuffer];
        fixed (Instance* data = _instances)
        {
            if (count <= length)
            {
                Rlgl.UpdateVertexBuffer(buffer, data, count * sizeof(Instance), 0);
                return;
            }
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            length = _instances.Length;
            buffer = Rlgl.LoadVertexBuffer(data, length * sizeof(Instance), true);
        }
    }

    // The sort key's colour: a draw takes every colour of its shape.
    const ulong ColourBits = 0xFFFFFFFFUL;

    // Opaque before see-through, then by shape, then by colour (as 8-bit channels, which is all the screen shows).
    static ulong SortKey(in MeshDraw draw)
    {
        var c = ToRaylib(draw.color);
        ulong seeThrough = c.A < 255 ? 1UL << 40 : 0UL;
        ulong shape = (ulong)((uint)draw.shape & 0xFF) << 32;
        return seeThrough | shape | ((ulong)c.R << 24) | ((ulong)c.G << 16) | ((ulong)c.B << 8) | c.A;
    }

    /// <summary>An engine colour as raylib's 8-bit colour.</summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    // The colour as the shader's uniform takes it: the 8-bit channels (what the screen shows) over 255.
    static Vector4 Normalised(Color c) => new(Channel(c.r) / 255f, Channel(c.g) / 255f, Channel(c.b) / 255f, Channel(c.a) / 255f);

    static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);

    void EnsureCapacity(int count)
    {
        if (_keys.Length >= count) return;
        int size = Math.Max(count, _keys.Length * 2);
        _keys = new ulong[size];
        _order = new int[size];
        _instances = new Instance[size];
    }

    /// <summary>Frees the meshes, the instance buffer and the shader.</summary>
    public void Dispose()
    {
        _meshes.Dispose();
        for (int i = 0; i < _instanceBuffers.Length; i++)
        {
            if (_instanceBuffers[i] != 0) Rlgl.UnloadVertexBuffer(_instanceBuffers[i]);
            _instanceBuffers[i] = 0;
        }
        _shader.Dispose();
    }
}
