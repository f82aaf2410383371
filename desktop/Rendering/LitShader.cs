using System.Numerics;
using Raylib_cs;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a soft directional light plus a sky/ground ambient, lit per vertex from
/// the mesh's normals (cheap under software rendering, where fill rate is what runs out), turned by the model matrix's
/// cofactors rather than its inverse. It is compiled twice: once
/// for single draws (model matrix as a uniform) and once for batches of the same mesh and colour (model matrix per
/// instance).
/// </summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;   // the way the light travels, normalised
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 shadedColor;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            // The normal matrix transpose(inverse(m)) is the cofactor matrix over the determinant: three cross
            // products, right for any scale (the determinant's sign keeps mirrored objects' normals outward).
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            float direct = max(dot(normal, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            shadedColor = vec4(colDiffuse.rgb * (ambient + lightColor * direct), colDiffuse.a);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 shadedColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = shadedColor;
        }
        """;

    /// <summary>The variant for one mesh per draw.</summary>
    public Shader Single { get; }
    /// <summary>The variant for batches drawn with per-instance model matrices.</summary>
    public Shader Instanced { get; }
    /// <summary>Whether both variants compiled.</summary>
    public bool IsValid => Raylib.IsShaderValid(Single) && Raylib.IsShaderValid(Instanced);

    readonly int[] _singleLight;
    readonly int[] _instancedLight;

    /// <summary>Compiles both variants (needs the window's GL context).</summary>
    public unsafe LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Single.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Single, "matModel");

        string instancedSource = VertexSource.Replace("#version 330\n", "#version 330\n#define INSTANCED\n", StringComparison.Ordinal);
        Instanced = Raylib.LoadShaderFromMemory(instancedSource, FragmentSource);
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");

        _singleLight = LightLocations(Single);
        _instancedLight = LightLocations(Instanced);
    }

    static int[] LightLocations(Shader shader) => new[]
    {
        Raylib.GetShaderLocation(shader, "lightDirection"),
        Raylib.GetShaderLocation(shader, "lightColor"),
        Raylib.GetShaderLocation(shader, "skyAmbient"),
        Raylib.GetShaderLocation(shader, "groundAmbient"),
    };

    /// <summary>Sets the light of the frame on both variants; directions in raylib's space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground)
    {
        direction = Vector3.Normalize(direction);
        Apply(Single, _singleLight, direction, color, sky, ground);
        Apply(Instanced, _instancedLight, direction, color, sky, ground);
    }

    static void Apply(Shader shader, int[] at, Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground)
    {
        Raylib.SetShaderValue(shader, at[0], direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at[1], color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at[2], sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at[3], ground, ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees both programs.</summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
    }
}
