// SkyPainter: paints a camera's sky behind the scene: a sphere around the camera, drawn first with
// no depth, whose shader works out the colour of each direction (gradient, sun, hills or sea).
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

/// <summary>
/// Draws a procedural sky by running a shader over a sphere centred on the eye. The constructor
/// compiles the shader and looks up its uniform locations once; Paint uploads the values of the
/// given Sky on each call and draws the sphere. Paint switches the depth test, depth writes and
/// culling off for that one mesh, so it leaves nothing in the depth buffer and whatever is drawn
/// afterwards covers it. If the shader does not load, usable stays false and Paint returns before
/// it touches any render state.
/// </summary>
internal sealed class SkyPainter
{
    /// <summary>
    /// The mesh's own centre is where the eye will be, so the untransformed vertex position already
    /// is the view direction. This holds because the model matrix only scales evenly and moves,
    /// without turning. Interpolation shortens the vector between vertices, so the fragment stage
    /// normalises it again.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDirection;
        void main()
        {
            fragDirection = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The backdrop number is tested halfway between whole values: 0 keeps the plain gradient, 1
    /// adds hills, 2 the sea. h is the sine of the elevation. ridge stays within 0.13 to 0.97, so a
    /// hillHeight of 10 (0.1745 radians) puts the far skyline between about 0.023 and 0.169; its
    /// whole-number frequencies make the skyline join where atan wraps. The near ridge must be
    /// tested after the far one to cover it. A sunSize of 2 gives edge = cos(1 degree) = 0.99985; a
    /// size of 0 drops the disc but keeps the glow.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragDirection;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunColour;
        uniform vec3 sunDir;
        uniform float sunSize;
        uniform float backdrop;
        uniform float hillHeight;
        out vec4 finalColor;

        float ridge(float a, float seed)
        {
            return 0.55 + 0.22 * sin(a * 3.0 + seed) + 0.14 * sin(a * 7.0 + seed * 2.3) + 0.06 * sin(a * 17.0 + seed * 5.1);
        }

        void main()
        {
            vec3 d = normalize(fragDirection);
            float h = d.y;
            vec3 colour = mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), 0.6));
            float toSun = dot(d, -sunDir);
            if (backdrop > 1.5) {
                // The sea: darker towards the viewer, glittering in the sun's path.
                if (h < 0.0) {
                    vec3 sea = mix(mix(ground, horizon, 0.35), ground * 0.7, clamp(-h * 4.0, 0.0, 1.0));
                    vec3 mirror = reflect(d, vec3(0.0, 1.0, 0.0));
                    float glitter = pow(max(dot(mirror, -sunDir), 0.0), 180.0);
                    colour = sea + sunColour * glitter * 0.8;
                }
            } else if (backdrop > 0.5) {
                // Two ridges of hills, the far one paler with haze.
                float a = atan(d.z, d.x);
                float far = radians(hillHeight) * ridge(a, 1.3);
                float near = radians(hillHeight) * 0.6 * ridge(a * 1.0, 4.1);
                if (h < far) colour = mix(ground, horizon, 0.55);
                if (h < near) colour = mix(ground, horizon, 0.25);
                if (h < 0.0) colour = mix(mix(ground, horizon, 0.25), ground * 0.8, clamp(-h * 3.0, 0.0, 1.0));
            }
            // The sun, above the horizon: a disc and its glow.
            if (sunSize > 0.0 && h > -0.01) {
                float edge = cos(radians(sunSize * 0.5));
                float disc = smoothstep(edge - 0.00015, edge + 0.00005, toSun);
                colour = mix(colour, sunColour * 1.1, disc);
            }
            float glow = pow(max(toSun, 0.0), 12.0) * 0.22 + pow(max(toSun, 0.0), 200.0) * 0.4;
            colour += sunColour * glow;
            finalColor = vec4(min(colour, vec3(1.0)), 1.0);
        }
        """;

    private readonly Shader shader;
    private Material material;
    /// <summary>
    /// Set last in the constructor, so true means that the shader, its locations and the material
    /// are all ready.
    /// </summary>
    private readonly bool usable;
    private readonly int zenithLoc, horizonLoc, groundLoc, sunColourLoc, sunDirLoc, sunSizeLoc, backdropLoc, hillLoc;

    public SkyPainter()
    {
        if (!ShaderLoading.TryLoad(Vertex, Fragment, out shader)) return;
        zenithLoc = Raylib.GetShaderLocation(shader, "zenith");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizon");
        groundLoc = Raylib.GetShaderLocation(shader, "ground");
        sunColourLoc = Raylib.GetShaderLocation(shader, "sunColour");
        sunDirLoc = Raylib.GetShaderLocation(shader, "sunDir");
        sunSizeLoc = Raylib.GetShaderLocation(shader, "sunSize");
        backdropLoc = Raylib.GetShaderLocation(shader, "backdrop");
        hillLoc = Raylib.GetShaderLocation(shader, "hillHeight");
        material = Raylib.LoadMaterialDefault();
        // DrawMesh binds the shader of the material it is given, so this is what makes the
        // uniforms set in Paint take effect.
        material.Shader = shader;
        usable = true;
    }

    /// <summary>
    /// Drops alpha: the shader's colours are vec3 and it writes an alpha of 1.
    /// </summary>
    private static Vector3 V(Colour c) => new(c.r, c.g, c.b);

    /// <summary>Paints the sky around the camera; call inside its 3D mode before anything else.</summary>
    public void Paint(Sky sky, Vector3 eye, Vec3 sunDirection, Mesh sphere)
    {
        if (!usable) return;
        Raylib.SetShaderValue(shader, zenithLoc, V(sky.Zenith), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonLoc, V(sky.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, V(sky.Ground), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColourLoc, V(sky.SunColour), ShaderUniformDataType.Vec3);
        // The shader reads the dot product with this vector as the cosine of an angle, so it must
        // have unit length. It points the way the light travels; the shader negates it to look
        // towards the sun.
        Raylib.SetShaderValue(shader, sunDirLoc, Vector3.Normalize(RaylibFrame.Direction(sunDirection)), ShaderUniformDataType.Vec3);
        // A negative size becomes 0, which the shader takes as no disc.
        Raylib.SetShaderValue(shader, sunSizeLoc, MathF.Max(0f, sky.SunSize), ShaderUniformDataType.Float);
        // The uniform is a float, so the enum goes through int first.
        Raylib.SetShaderValue(shader, backdropLoc, (float)(int)sky.Backdrop, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, hillLoc, sky.HillHeight, ShaderUniformDataType.Float);
        // Flushes what is already queued, so that it is drawn under the state it was queued for
        // and not under the changes below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        // The camera sits inside the sphere and sees the inner faces, which culling would remove.
        Rlgl.DisableBackfaceCulling();
        // Well inside the near and far planes of any camera; the depth test is off, so it is behind all.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(eye));
        Raylib.DrawMesh(sphere, material, model);
        Rlgl.DrawRenderBatchActive();
        // These three calls turn the states on; they do not restore earlier values. A caller that
        // had one of them off must set it again.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    public void Unload()
    {
        ShaderLoading.Unload(shader);
    }
}
