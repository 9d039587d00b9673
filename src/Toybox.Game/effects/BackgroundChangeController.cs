using Toybox.Engine;

namespace DefaultNamespace;

/// <summary>Shows exactly one of its backgrounds, the first at start, and steps to the next one on request, wrapping round.</summary>
public sealed class BackgroundChangeController : Component
{
    [Authored] private List<SceneObject> backgrounds = new();

    private int activeBackgroundId = -1;

    /// <summary>The index of the background shown, or -1 before the first one.</summary>
    public int ActiveBackgroundId => activeBackgroundId;

    protected override void OnStart()
    {
        foreach (var background in backgrounds) background?.SetActive(false);
        SetNextBackground();
    }

    public void SetNextBackground()
    {
        // An empty list has nothing to show.
        if (backgrounds.Count == 0) return;
        int next;
        if (activeBackgroundId != -1)
        {
            if (activeBackgroundId < backgrounds.Count) backgrounds[activeBackgroundId]?.SetActive(false);
            next = activeBackgroundId + 1;
        }
        else next = 0;
        if (next >= backgrounds.Count) next = 0;
        activeBackgroundId = next;
        backgrounds[next]?.SetActive(true);
    }
}
