/*
 * Builds a raylib material on the app's lit shader and sets the uniforms that hold for a whole
 * run, leaving colour and emission to the caller's draws.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Desktop.Rendering;

namespace Toybox.DesktopBench;

/// <summary>The app's lit shader set up by hand for the bare loops, with the app's light and a camera at <c>viewPosition</c>.</summary>
internal static class BareLit
{
    /// <summary>
    /// The window must be open first, as raylib compiles shaders in its GL context. The view
    /// position is in the same space as the caller's raylib camera.
    /// </summary>
    public static (Material Material, int EmissionLocation) Load(Vector3 viewPosition)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(new Vector3(0.35f, -0.6f, -0.7f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(0.7f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(0.42f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), viewPosition, ShaderUniformDataType.Vec3);
        // Looked up once here, so a loop can set emission per draw without a search by name.
        return (material, Raylib.GetShaderLocation(shader, "emission"));
    }
}
