// ParticleShader: draws particles instanced. Each instance's model matrix carries its colour in the
// bottom row (which a placement never uses), so particles of one kind with every colour of their
// lives are still one draw call. Soft particles are round and fade at their rim; cubes are lit by
// the sun and glint where they mirror it towards the eye.
using System.Numerics;
using Raylib_cs;

namespace Tumbledown.Desktop.Rendering;

/// <summary>
/// Holds the GLSL program for instanced particles and the uniforms it needs. The constructor
/// compiles it and looks up the uniform locations; after that SetFrame supplies light, eye and fog
/// for a camera, and SetMode picks how the next draws are shaded. Both setters do nothing when
/// IsUsable is false, so callers need not check first. Values stay in the program until they are
/// set again.
/// </summary>
internal sealed class ParticleShader
{
    /// <summary>
    /// GLSL indexes a matrix by column, so the four w components are the bottom row holding the
    /// tint. That row must go back to 0, 0, 0, 1 before the matrix is used, or the colour would
    /// leak into the w of the world position.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec4(m[0].w, m[1].w, m[2].w, m[3].w);
            m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(m) * vertexNormal);
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// For a disc, r is 0 at the quad's centre and 1 at its rim: at r = 0.5 smoothstep gives about
    /// 0.37, leaving 63% of the alpha, and the corners reach 0 and are discarded. A glint raises a
    /// cube's alpha, so highlights show even on a nearly transparent one.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragTint;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform float mode;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColour;
        uniform float fogDensity;
        uniform float fogStart;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = fragTint.rgb;
            float alpha = fragTint.a;
            if (mode < 0.5) {
                float r = length(fragTexCoord * 2.0 - 1.0);
                alpha *= 1.0 - smoothstep(0.15, 1.0, r);
            } else if (mode < 1.5) {
                vec4 tex = texture(texture0, fragTexCoord);
                colour *= tex.rgb;
                alpha *= tex.a;
            } else {
                vec3 n = normalize(fragNormal);
                vec3 toEye = normalize(viewPos - fragPosition);
                float lambert = abs(dot(n, -lightDir));
                vec3 mirror = reflect(lightDir, n);
                float glint = pow(max(dot(mirror, toEye), 0.0), 24.0);
                colour = colour * min(ambient + lightColour * lambert, vec3(1.0)) + lightColour * glint * 1.4;
                alpha = max(alpha, min(1.0, glint));
            }
            if (alpha < 0.004) discard;
            float d = length(viewPos - fragPosition);
            float fog = 1.0 - exp(-fogDensity * max(d - fogStart, 0.0));
            colour = mix(colour, fogColour, clamp(fog, 0.0, 1.0));
            finalColor = vec4(colour, alpha);
        }
        """;

    public Shader Shader { get; }
    public bool IsUsable { get; }
    private readonly int modeLoc;
    private readonly SceneUniforms scene;

    public ParticleShader()
    {
        IsUsable = ShaderLoading.TryLoadInstanced(Vertex, Fragment, out var shader);
        // Stored even on failure, because a shader that compiled without the instance attribute
        // must still be freed by Unload.
        Shader = shader;
        if (!IsUsable) return;
        modeLoc = Raylib.GetShaderLocation(Shader, "mode");
        scene = new SceneUniforms(Shader);
    }

    /// <summary>
    /// The eye position differs per camera, so this must run before each camera's particles are
    /// drawn. Directions and positions are in Raylib's frame.
    /// </summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColour, Vector3 ambient, Vector3 viewPos, Vector3 fogColour, float fogDensity, float fogStart)
    {
        if (!IsUsable) return;
        scene.SetLight(Shader, lightDir, lightColour, ambient);
        scene.SetFog(Shader, viewPos, fogColour, fogDensity, fogStart);
    }

    /// <summary>0: soft disc, 1: textured, 2: lit cube.</summary>
    public void SetMode(float mode)
    {
        if (IsUsable) Raylib.SetShaderValue(Shader, modeLoc, mode, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Needs no IsUsable check: the loader skips an id of 0 and Raylib's default shader.
    /// </summary>
    public void Unload() => ShaderLoading.Unload(Shader);
}
