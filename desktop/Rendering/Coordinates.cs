using System.Numerics;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Converts between the engine's left-handed space (+X right, +Y up, +Z forward; row-vector matrices) and raylib's
/// right-handed one (+Z towards the viewer; column-major matrices), by mirroring Z.
/// </summary>
public static class Coordinates
{
    /// <summary>An engine point or direction in raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An engine world matrix as raylib's model matrix. The mirror is applied on both sides (S·W·S): points come out
    /// mirrored into raylib's space while the mesh itself is mirrored first, which for our front-to-back symmetric
    /// meshes gives the same surface with its triangles still facing outward. Raylib reads the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 w) => new(
        w.M11, w.M21, -w.M31, w.M41,
        w.M12, w.M22, -w.M32, w.M42,
        -w.M13, -w.M23, w.M33, -w.M43,
        w.M14, w.M24, -w.M34, w.M44);

    /// <summary>
    /// An engine world matrix as the instanced shader reads it from its buffer: <see cref="ToRaylibModel"/> as GL's
    /// column-major memory (the same mirror on both sides), written out at once.
    /// </summary>
    public static Matrix4x4 ToInstance(in Matrix4x4 w) => new(
        w.M11, w.M12, -w.M13, w.M14,
        w.M21, w.M22, -w.M23, w.M24,
        -w.M31, -w.M32, w.M33, -w.M34,
        w.M41, w.M42, -w.M43, w.M44);
}
