// ShaderLoading: how the window's own shaders are made and freed. None is made when
// TUMBLEDOWN_FLAT_SHADING=1 asks for the path of a GL without them, or when the GL refuses one
// (Raylib then hands back its default shader, which is never ours to free). The instanced ones
// draw one mesh many times with a per-instance matrix in the "instanceTransform" attribute.
using Raylib_cs;

namespace Tumbledown.Desktop.Rendering;

internal static class ShaderLoading
{
    public static bool FlatShading => Environment.GetEnvironmentVariable("TUMBLEDOWN_FLAT_SHADING") == "1";

    /// <summary>Compiles a shader; false (and nothing to free) when there is none to use.</summary>
    public static bool TryLoad(string vertex, string fragment, out Shader shader)
    {
        shader = default;
        if (FlatShading) return false;
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        return IsOurs(shader);
    }

    /// <summary>
    /// Compiles an instanced shader and points Raylib at its "mvp" uniform and instance matrix; false
    /// when it did not compile or lacks the instance attribute (then it may still need freeing).
    /// </summary>
    public static unsafe bool TryLoadInstanced(string vertex, string fragment, out Shader shader)
    {
        if (!TryLoad(vertex, fragment, out shader)) return false;
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;
    }

    /// <summary>Frees a shader this class compiled, usable or not; the default shader and none are left alone.</summary>
    public static void Unload(Shader shader)
    {
        if (IsOurs(shader)) Raylib.UnloadShader(shader);
    }

    private static bool IsOurs(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
}
