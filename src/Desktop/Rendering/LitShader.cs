// LitShader: the one shader of the 3D pass: the material colour (times its texture) shaded by a
// directional light's lambert term plus ambient. Instanced: each instance brings its model matrix
// as a vertex attribute, so a whole group of equal shapes is one draw call.
using System.Numerics;
using Raylib_cs;

namespace Tumbledown.Desktop.Rendering;

internal sealed class LitShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform float edgeShade;
        uniform vec2 tiling;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord * tiling);
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 light = min(ambient + lightColour * lambert, vec3(1.0));
            // Box faces darken towards their edges, so a wall of equal bricks shows every brick.
            vec2 e = min(fragTexCoord, 1.0 - fragTexCoord);
            float rim = mix(1.0 - edgeShade, 1.0, smoothstep(0.0, 0.08, min(e.x, e.y)));
            finalColor = vec4(tex.rgb * colDiffuse.rgb * light * rim, tex.a * colDiffuse.a);
        }
        """;

    public Shader Shader { get; }
    public bool IsUsable { get; }
    private readonly int lightDirLoc, lightColourLoc, ambientLoc, edgeShadeLoc, tilingLoc;

    public unsafe LitShader()
    {
        // TUMBLEDOWN_FLAT_SHADING=1 takes the path of a GL without these shaders, to look at it.
        if (Environment.GetEnvironmentVariable("TUMBLEDOWN_FLAT_SHADING") == "1") return;
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsUsable = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsUsable) return;
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColourLoc = Raylib.GetShaderLocation(Shader, "lightColour");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        edgeShadeLoc = Raylib.GetShaderLocation(Shader, "edgeShade");
        tilingLoc = Raylib.GetShaderLocation(Shader, "tiling");
        if (Shader.Locs[(int)ShaderLocationIndex.MatrixModel] < 0) IsUsable = false;
    }

    /// <summary>Sets the light for the frame; direction in Raylib's frame, the way the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambient)
    {
        if (!IsUsable) return;
        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColourLoc, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>How much the edges of faces darken (0 for none); boxes use it, round shapes do not.</summary>
    public void SetEdgeShade(float amount)
    {
        if (IsUsable) Raylib.SetShaderValue(Shader, edgeShadeLoc, amount, ShaderUniformDataType.Float);
    }

    /// <summary>How many times the texture repeats across a face.</summary>
    public void SetTiling(Vector2 tiling)
    {
        if (IsUsable) Raylib.SetShaderValue(Shader, tilingLoc, tiling, ShaderUniformDataType.Vec2);
    }

    public void Unload()
    {
        // A shader that compiled but lacks the instancing attribute is unusable yet still loaded.
        if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
    }
}
