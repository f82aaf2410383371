using System.Numerics;
using Raylib_cs;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a soft directional light plus a sky/ground ambient, lit per vertex from
/// the mesh's normals (cheap under software rendering, where fill rate is what runs out), turned by the model matrix's
/// cofactors rather than its inverse. The scene's meshes are drawn instanced, their model matrix and colour read per
/// instance; a single-mesh variant (the model previews) takes them as uniforms.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef INSTANCED
        in mat4 instanceTransform;
        in vec4 instanceColor;
        #else
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        #endif
        uniform mat4 mvp;
        uniform vec3 lightDirection;   // the way the light travels, normalised
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 shadedColor;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 color = instanceColor;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            // A single draw's mvp already holds the model matrix; it turns only the normals here.
            mat4 model = matModel;
            vec4 color = colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            // The normal matrix transpose(inverse(m)) is the cofactor matrix over the determinant: three cross
            // products, right for any scale (the determinant's sign keeps mirrored objects' normals outward).
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            float direct = max(dot(normal, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            shadedColor = vec4(color.rgb * (ambient + lightColor * direct), color.a);
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        }
        """;

    const string FragmentSource = """
        in vec4 shadedColor;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif

        void main()
        {
        #ifdef TEXTURED
            finalColor = texture(texture0, fragTexCoord) * shadedColor;
        #else
            finalColor = shadedColor;
        #endif
        }
        """;

    /// <summary>The program: instanced, its model matrix an attribute read per instance, or for single meshes.</summary>
    public Shader Program { get; }
    /// <summary>The attribute location of the colour read per instance (-1 in the single-mesh variant).</summary>
    public int InstanceColor { get; }
    /// <summary>Whether it compiled.</summary>
    public bool IsValid => Raylib.IsShaderValid(Program) && (!_instanced || InstanceColor >= 0);

    readonly int[] _light;
    readonly bool _instanced;

    /// <summary>
    /// Compiles the program (needs the window's GL context): instanced, or for one mesh a draw; a textured single-mesh
    /// variant multiplies in the material's main texture.
    /// </summary>
    public unsafe LitShader(bool instanced = true, bool textured = false)
    {
        _instanced = instanced;
        string header = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured && !instanced ? "#define TEXTURED\n" : "");
        Program = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (instanced)
        {
            Program.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Program, "instanceTransform");
            InstanceColor = Raylib.GetShaderLocationAttrib(Program, "instanceColor");
        }
        else
        {
            Program.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Program, "matModel");
            InstanceColor = -1;
        }
        _light = LightLocations(Program);
    }

    static int[] LightLocations(Shader shader) => new[]
    {
        Raylib.GetShaderLocation(shader, "lightDirection"),
        Raylib.GetShaderLocation(shader, "lightColor"),
        Raylib.GetShaderLocation(shader, "skyAmbient"),
        Raylib.GetShaderLocation(shader, "groundAmbient"),
    };

    /// <summary>Sets the light; directions in raylib's space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground)
    {
        Raylib.SetShaderValue(Program, _light[0], Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Program, _light[1], color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Program, _light[2], sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Program, _light[3], ground, ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees the program.</summary>
    public void Dispose() => Raylib.UnloadShader(Program);
}
