using System.Collections;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace _Main.Scripts;

/// <summary>Shows <c>pingToMaterial</c> for <c>pingTime</c> and returns to the renderer's own material; a new ping replaces a running one.</summary>
public sealed class PingMaterial : Component
{
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private Material? pingToMaterial;
    [Authored] private float pingTime;

    private RoutineHandle? ping;
    private Material? defaultMaterial;

    protected override void OnCreate()
    {
        defaultMaterial = meshRenderer?.Material;
    }

    /// <summary>Does nothing on an object that is not active (a control's event may call it on a hidden part).</summary>
    public void DoPing()
    {
        if (!SceneObject.ActiveInHierarchy || !IsAlive) return;
        // Stopping a ping that already ended does nothing.
        if (ping is { } last) StopRoutine(last);
        ping = StartRoutine(Ping());
    }

    private IEnumerator Ping()
    {
        if (meshRenderer is not null) meshRenderer.Material = pingToMaterial;
        yield return new WaitSeconds(pingTime);
        if (meshRenderer is not null) meshRenderer.Material = defaultMaterial;
    }
}
