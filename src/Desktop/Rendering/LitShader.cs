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
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 light = min(ambient + lightColour * lambert, vec3(1.0));
            finalColor = vec4(tex.rgb * colDiffuse.rgb * light, tex.a * colDiffuse.a);
        }
        """;

    public Shader Shader { get; }
    public bool IsUsable { get; }
    private readonly int lightDirLoc, lightColourLoc, ambientLoc;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsUsable = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsUsable) return;
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColourLoc = Raylib.GetShaderLocation(Shader, "lightColour");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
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

    public void Unload()
    {
        if (IsUsable) Raylib.UnloadShader(Shader);
    }
}
