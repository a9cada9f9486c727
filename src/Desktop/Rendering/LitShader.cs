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
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform float edgeShade;
        uniform vec2 tiling;
        uniform vec3 flashPos;
        uniform vec3 flashColour;
        uniform float flashRange;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform float shadowMapSize;
        uniform float shadowDepthRange;
        uniform vec3 viewPos;
        uniform vec3 fogColour;
        uniform float fogDensity;
        uniform float fogStart;
        out vec4 finalColor;

        // How much of the sun reaches this point: 1 in full light, 0 in full shadow. The lookup
        // starts a texel off the surface along its normal (no speckled self-shadowing) and takes
        // 3 x 3 taps, so the edges are soft; towards the edge of the map the shadow fades out.
        float sunlight(vec3 n)
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 at = fragPosition + n * shadowTexel * 1.5;
            vec4 lc = lightVP * vec4(at, 1.0);
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowTexel * 0.6 / shadowDepthRange;
            float lit = 0.0;
            float step = 1.0 / shadowMapSize;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * step * 1.25).r) ? 0.0 : 1.0;
            lit /= 9.0;
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = smoothstep(0.0, 0.06, min(edge.x, edge.y));
            return mix(1.0, lit, fade);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord * tiling);
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec3 light = ambient + lightColour * lambert * (lambert > 0.0 ? sunlight(n) : 1.0);
            // A blast's flash: a point light fading to nothing at its range.
            if (flashRange > 0.0) {
                vec3 toFlash = flashPos - fragPosition;
                float d = length(toFlash);
                float fall = clamp(1.0 - d / flashRange, 0.0, 1.0);
                light += flashColour * fall * fall * (0.35 + 0.65 * max(dot(n, toFlash / max(d, 1e-4)), 0.0));
            }
            light = min(light, vec3(1.0));
            // Box faces darken towards their edges, so a wall of equal bricks shows every brick.
            vec2 e = min(fragTexCoord, 1.0 - fragTexCoord);
            float rim = mix(1.0 - edgeShade, 1.0, smoothstep(0.0, 0.08, min(e.x, e.y)));
            vec3 colour = tex.rgb * colDiffuse.rgb * light * rim;
            // Fog: far shapes fade towards the sky's fog colour.
            float fog = 1.0 - exp(-fogDensity * max(length(viewPos - fragPosition) - fogStart, 0.0));
            finalColor = vec4(mix(colour, fogColour, clamp(fog, 0.0, 1.0)), tex.a * colDiffuse.a);
        }
        """;

    /// <summary>The texture unit the shadow map is bound to, out of the way of the material's maps.</summary>
    public const int ShadowSlot = 7;

    public Shader Shader { get; }
    public bool IsUsable { get; }
    private readonly int edgeShadeLoc, tilingLoc, flashPosLoc, flashColourLoc, flashRangeLoc,
        shadowOnLoc, shadowMapLoc, lightVpLoc, shadowTexelLoc, shadowMapSizeLoc, shadowDepthRangeLoc;
    private readonly SceneUniforms scene;

    public LitShader()
    {
        IsUsable = ShaderLoading.TryLoadInstanced(Vertex, Fragment, out var shader);
        Shader = shader;
        if (!IsUsable) return;
        scene = new SceneUniforms(Shader);
        edgeShadeLoc = Raylib.GetShaderLocation(Shader, "edgeShade");
        tilingLoc = Raylib.GetShaderLocation(Shader, "tiling");
        flashPosLoc = Raylib.GetShaderLocation(Shader, "flashPos");
        flashColourLoc = Raylib.GetShaderLocation(Shader, "flashColour");
        flashRangeLoc = Raylib.GetShaderLocation(Shader, "flashRange");
        shadowOnLoc = Raylib.GetShaderLocation(Shader, "shadowOn");
        lightVpLoc = Raylib.GetShaderLocation(Shader, "lightVP");
        shadowTexelLoc = Raylib.GetShaderLocation(Shader, "shadowTexel");
        shadowMapSizeLoc = Raylib.GetShaderLocation(Shader, "shadowMapSize");
        shadowDepthRangeLoc = Raylib.GetShaderLocation(Shader, "shadowDepthRange");
        shadowMapLoc = Raylib.GetShaderLocation(Shader, "shadowMap");
    }

    /// <summary>Sets the light for the frame; direction in Raylib's frame, the way the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambient)
    {
        if (IsUsable) scene.SetLight(Shader, direction, colour, ambient);
    }

    /// <summary>The frame's brightest flash (position in Raylib's frame, colour times brightness); a range of 0 for none.</summary>
    public void SetFlash(Vector3 position, Vector3 colour, float range)
    {
        if (!IsUsable) return;
        Raylib.SetShaderValue(Shader, flashPosLoc, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, flashColourLoc, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, flashRangeLoc, range, ShaderUniformDataType.Float);
    }

    /// <summary>The camera's position (Raylib's frame) and the sky's fog for this camera.</summary>
    public void SetFog(Vector3 viewPosition, Vector3 colour, float density, float start)
    {
        if (IsUsable) scene.SetFog(Shader, viewPosition, colour, density, start);
    }

    /// <summary>Turns the shadow lookup on with the map's light matrix and sizes, or off.</summary>
    public void SetShadow(bool on, Matrix4x4 lightViewProjection, float texelMetres, float mapSize, float depthRange)
    {
        if (!IsUsable) return;
        Raylib.SetShaderValue(Shader, shadowOnLoc, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (!on) return;
        Raylib.SetShaderValue(Shader, shadowMapLoc, ShadowSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, lightVpLoc, lightViewProjection);
        Raylib.SetShaderValue(Shader, shadowTexelLoc, texelMetres, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowMapSizeLoc, mapSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowDepthRangeLoc, depthRange, ShaderUniformDataType.Float);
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

    // A shader that compiled but lacks the instancing attribute is unusable yet still loaded.
    public void Unload() => ShaderLoading.Unload(Shader);
}
