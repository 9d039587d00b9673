using System.Numerics;
using Raylib_cs;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// The surface shader: one directional light wrapped softly round the surface, sky and ground
/// ambient, a fill from the viewer, a highlight after the material's smoothness, a soft rim,
/// material colour, picture and glow.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int emission;
    private readonly int smoothness;
    private readonly int finish;
    private Vector3 lastFinish;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        smoothness = Raylib.GetShaderLocation(Shader, "smoothness");
        finish = Raylib.GetShaderLocation(Shader, "finish");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material every mesh is drawn with; its colour and texture are set per draw.</summary>
    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Light and eye for this camera, in GL space.</summary>
    public void SetScene(Vector3 lightDirectionGl, Vector3 light, Vector3 ambient, Vector3 eyeGl)
    {
        Raylib.SetShaderValue(Shader, lightDirection, lightDirectionGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eyeGl, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets what the next <see cref="Raylib.DrawMesh"/> uses.</summary>
    /// <param name="smooth">0 for cloth and rubber (no shine) to 1 for polished plastic.</param>
    public void SetSurface(Raylib_cs.Color color, Texture2D texture, Vector4 glow, float smooth)
    {
        Raylib.SetShaderValue(Shader, smoothness, smooth, ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec4);
    }

    /// <summary>The kind of surface for the next draws: sheen, rubber and clear coat, 0 to 1 each.</summary>
    public void SetFinish(Vector3 value)
    {
        // Most surfaces are plain plastic: the uniform keeps its value between draws, so set it only when it changes.
        if (value == lastFinish) return;
        lastFinish = value;
        Raylib.SetShaderValue(Shader, finish, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // UnloadMaterial would also unload the shader and the default texture; free the parts we own.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
