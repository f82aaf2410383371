using System.Numerics;
using Raylib_cs;
using Wardline.Desktop.Rendering;

namespace Wardline.Bench;

/// <summary>
/// The drawing figures' baseline: raylib's own <c>DrawMeshInstanced</c>, one call a group of meshes, with a shader
/// of the game's light that turns normals by the model matrix alone; the groups' matrices are made once, before any
/// frame is timed.
/// </summary>
sealed unsafe class BareBatches : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 shadedColor;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            float direct = max(dot(normal, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            shadedColor = vec4(colDiffuse.rgb * (ambient + lightColor * direct), colDiffuse.a);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 shadedColor;
        out vec4 finalColor;
        void main() { finalColor = shadedColor; }
        """;

    /// <summary>One call's meshes: the mesh, its colour and raylib's model matrices.</summary>
    public readonly record struct Group(Mesh Mesh, Raylib_cs.Color Color, Matrix4x4[] Transforms);

    readonly Shader _shader;
    Material _material;

    /// <summary>Compiles the shader (needs the window).</summary>
    public BareBatches()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        void Set(string name, Vector3 value) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), value, ShaderUniformDataType.Vec3);
        Set("lightDirection", Vector3.Normalize(Coordinates.ToRaylib(new Vector3(0.5f, -1f, 0.7f))));
        Set("lightColor", new Vector3(0.62f, 0.6f, 0.56f));
        Set("skyAmbient", new Vector3(0.46f, 0.48f, 0.54f));
        Set("groundAmbient", new Vector3(0.26f, 0.25f, 0.24f));
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Draws the groups from the camera.</summary>
    public void Draw(Camera3D camera, IReadOnlyList<Group> groups)
    {
        Raylib.BeginMode3D(camera);
        for (int g = 0; g < groups.Count; g++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = groups[g].Color;
            fixed (Matrix4x4* transforms = groups[g].Transforms) Raylib.DrawMeshInstanced(groups[g].Mesh, _material, transforms, groups[g].Transforms.Length);
        }
        Raylib.EndMode3D();
    }

    /// <summary>Frees the shader.</summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
