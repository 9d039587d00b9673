using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace _Main.Scripts.ISwitch;

/// <summary>Swaps a renderer's material: the down material for on, the default one for off.</summary>
public sealed class MaterialSwitch : Component, ISwitch
{
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private Material? defaultMaterial;
    [Authored] private Material? downMaterial;

    public MeshRenderer? MeshRenderer => meshRenderer;

    public Material? DefaultMaterial => defaultMaterial;

    public Material? DownMaterial => downMaterial;

    // The materials go in as the renderer's shared ones, so an effect that asks the renderer for
    // its own copy later changes a copy and never the asset.
    public void ToOn()
    {
        if (meshRenderer != null) meshRenderer.SharedMaterial = downMaterial;
    }

    public void ToOff()
    {
        if (meshRenderer != null) meshRenderer.SharedMaterial = defaultMaterial;
    }

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    protected override void OnCreate()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer != null) defaultMaterial ??= meshRenderer.CurrentMaterial;
    }
}
