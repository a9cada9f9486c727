// SceneUniforms: the sun and the fog, which the shapes' and the particles' shaders both read under
// the same names; their locations are found once per shader and set once per frame.
using System.Numerics;
using Raylib_cs;

namespace Tumbledown.Desktop.Rendering;

internal readonly struct SceneUniforms
{
    private readonly int lightDir, lightColour, ambient, viewPos, fogColour, fogDensity, fogStart;

    public SceneUniforms(Shader shader)
    {
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColour = Raylib.GetShaderLocation(shader, "lightColour");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        fogStart = Raylib.GetShaderLocation(shader, "fogStart");
    }

    /// <summary>The sun for the frame; direction in Raylib's frame, the way the light travels.</summary>
    public void SetLight(Shader shader, Vector3 direction, Vector3 colour, Vector3 ambientColour)
    {
        Raylib.SetShaderValue(shader, lightDir, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColour, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ambientColour, ShaderUniformDataType.Vec3);
    }

    /// <summary>The camera's position (Raylib's frame) and the sky's fog for this camera.</summary>
    public void SetFog(Shader shader, Vector3 viewPosition, Vector3 colour, float density, float start)
    {
        Raylib.SetShaderValue(shader, viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColour, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensity, MathF.Max(0f, density), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fogStart, MathF.Max(0f, start), ShaderUniformDataType.Float);
    }
}
