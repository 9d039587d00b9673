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
    private PingBody? body;
    private WaitSeconds? wait;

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
        // Kept between pings, so a press allocates nothing; a ping from inside a step needs its own.
        if (body is null || body.IsBusy) body = new PingBody(this);
        if (wait is null || wait.Seconds != pingTime) wait = new WaitSeconds(pingTime);
        ping = StartRoutine(body);
    }

    private sealed class PingBody(PingMaterial ping) : RoutineBody
    {
        protected override bool Step(int index, out object? wait)
        {
            var renderer = ping.meshRenderer;
            wait = null;
            if (index == 0)
            {
                if (renderer is not null) renderer.Material = ping.pingToMaterial;
                wait = ping.wait;
                return true;
            }
            if (index == 1 && renderer is not null) renderer.Material = ping.defaultMaterial;
            return false;
        }
    }
}
