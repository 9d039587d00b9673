using Toybox.Engine;

namespace _Main.Scripts.UI;

/// <summary>
/// What the radio game adds to the printed state: the screens shown (in drawing order), the
/// selected toy, whether the fade overlay is covered and whether the loading overlay is up.
/// </summary>
public sealed class RadioStateReport
{
    private readonly World world;
    private readonly List<IMenuItem> screens = new();

    public RadioStateReport(World world) => this.world = world;

    public void Write(IDictionary<string, object?> state)
    {
        screens.Clear();
        world.FindAll(screens, includeInactive: false);
        var shown = new List<string>(screens.Count);
        foreach (var s in screens)
            if (s is Component c) shown.Add(c.SceneObject.Name);
        state["screens"] = shown;

        var items = world.FindFirst<SceneContext>()?.Container?.TryResolve<ItemsManager>();
        state["selectedToy"] = items?.SelectedItem?.ItemName;
        state["fadeCovered"] = world.FindFirst<FadeView>()?.IsFaded ?? false;
        state["loadingShown"] = world.FindFirst<LoadingView>() is { SceneObject.ActiveInHierarchy: true };
    }
}
