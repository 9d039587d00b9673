using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

/// <summary>Each click of its screen button gives the renderer the next material of the list, starting with the first.</summary>
public sealed class ChangeMaterialButton : Component
{
    [Authored] private UiButton? button;
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private List<Material> materials = new();

    private int index;

    protected override void OnStart()
    {
        button?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (materials.Count == 0) return;
        if (index >= materials.Count) index = 0;
        if (meshRenderer is not null) meshRenderer.Material = materials[index];
        index++;
        if (index >= materials.Count) index = 0;
    }
}
