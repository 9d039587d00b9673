namespace Toybox.Engine.Tests.Scenes;

/// <summary>Writes its object's created and destroyed hooks into a shared list.</summary>
public sealed class SceneHookLog : Component
{
    public List<string> Log { get; set; } = new();

    public Action? WhenUpdated { get; set; }

    protected override void OnCreate() => Log.Add($"created {Name}");

    protected override void OnUpdate() => WhenUpdated?.Invoke();

    protected override void OnDestroy() => Log.Add($"destroyed {Name}");
}
