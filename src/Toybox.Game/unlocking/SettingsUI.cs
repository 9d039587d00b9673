/*
 * Rows ties each authored element to one SerializableFloat of the settings and to its label, and
 * the other methods all loop over that table. OnStart subscribes the parameters to the elements'
 * edits and then fills the rows; Reset clears the overrides and fills them again.
 */
using Squeezer;
using Toybox.Engine;

/// <summary>
/// The grown-ups' tuning panel: eight labelled rows, each edit overriding its parameter at once,
/// and a reset back to the authored values.
/// </summary>
public sealed class SettingsUI : Component
{
    [Authored] private Element? pressureSpeedElement;
    [Authored] private Element? returnSpeedElement;
    [Authored] private Element? pressureRadiusElement;
    [Authored] private Element? pressureDeepElement;
    [Authored] private Element? pressureDeepAttenuationElement;
    [Authored] private Element? maxMoveDistanceElement;
    [Authored] private Element? toVertexElement;
    [Authored] private Element? toVertexCurrentInitWeightElement;
    [Authored] private SqueezerSettings? settings;

    public SqueezerSettings? Settings => settings;

    /// <summary>
    /// With a default of 2 and an edit to 5, Value gives 5; after this it gives 2 again, which
    /// UpdateView then shows. Parameters whose element is missing are reset too.
    /// </summary>
    public void Reset()
    {
        if (settings is null) return;
        foreach (var (_, parameter, _) in Rows()) parameter.Reset();
        UpdateView();
    }

    protected override void OnStart()
    {
        if (settings is null)
        {
            World.Log.Warning($"the tuning panel '{SceneObject.Name}' has no squeezer settings to edit");
            return;
        }
        // SerializableFloat is a class, so each handler writes into the settings' own object, not
        // a copy.
        foreach (var (element, parameter, _) in Rows())
            if (element != null) element.ValueChanged += parameter.SetValue;
        UpdateView();
    }

    /// <summary>
    /// Callers must check settings for null first, since Rows does not.
    /// </summary>
    private void UpdateView()
    {
        foreach (var (element, parameter, label) in Rows())
        {
            if (element is null) continue;
            element.SetName(label);
            element.SetValue(parameter.Value);
        }
    }

    /// <summary>
    /// Runs lazily, so settings is first read when a loop starts.
    /// </summary>
    private IEnumerable<(Element? Element, SerializableFloat Parameter, string Label)> Rows()
    {
        var s = settings!;
        yield return (pressureSpeedElement, s.pressureSpeed, "pressure speed");
        yield return (returnSpeedElement, s.returnSpeed, "return speed");
        yield return (pressureRadiusElement, s.pressureRadius, "pressure radius");
        yield return (pressureDeepElement, s.pressureDeep, "pressure deep");
        yield return (pressureDeepAttenuationElement, s.pressureDeepAttenuation, "pressure deep attenuation");
        yield return (maxMoveDistanceElement, s.maxMoveDistance, "max move distance");
        yield return (toVertexElement, s.toVertex, "to vertex element");
        yield return (toVertexCurrentInitWeightElement, s.toVertexCurrentInitWeight, "to vertex current init weight element");
    }
}
