using Squeezer;
using Toybox.Engine;
using Toybox.Engine.Content;

namespace _Main.Scripts.UI;

/// <summary>
/// What the squeeze-toy game adds to the printed state, beside the screens, the selected toy and the
/// overlays the radio game reports too: the privacy policy, the new-toy screen's unpacker (its drawn
/// toy, its present, its preview), the music, the glow (bloom and background tint), the eight tuning
/// values, how deep the toy on the game screen is pressed, and its light button among the controls.
/// </summary>
public sealed class SqueezerStateReport
{
    /// <summary>The tuning asset the toys and the panel share.</summary>
    public const string TuningAssetPath = "Settings/Squeezer/Squeezer settings";

    private readonly World world;
    private readonly ResourceStore? content;
    private readonly RadioStateReport shared;

    public SqueezerStateReport(World world, ResourceStore? content = null)
    {
        this.world = world;
        this.content = content;
        shared = new RadioStateReport(world);
    }

    public void Write(IDictionary<string, object?> state)
    {
        shared.Write(state);
        var policy = world.FindFirst<PrivacyPolicyView>();
        var policyShown = policy is { SceneObject.ActiveInHierarchy: true };
        if (policyShown && state["screens"] is List<string> screens) screens.Add(policy!.SceneObject.Name);
        state["privacyPolicyShown"] = policyShown;

        WriteNewItem(state);
        state["musicPlaying"] = world.FindFirst<SqueezerMusicController>()?.AudioSource?.IsPlaying ?? false;
        WriteGlow(state);
        WriteToy(state);
    }

    private void WriteNewItem(IDictionary<string, object?> state)
    {
        var unpacker = world.FindFirst<NewItemUnpacker>();
        if (unpacker is null)
        {
            state["newItem"] = null;
            return;
        }
        var present = unpacker.SceneObject.GetComponentInChildren<PresentUnwrap>(includeInactive: true);
        state["newItem"] = new SortedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["toy"] = unpacker.ItemSettings?.ItemName,
            ["present"] = present is null ? null : present.IsOpen ? "open" : present.IsOpening ? "opening" : "wrapped",
            ["advertPending"] = unpacker.IsAdvertPending,
            ["previewShown"] = unpacker.PreviewToyView is { SceneObject.ActiveInHierarchy: true },
        };
    }

    private void WriteGlow(IDictionary<string, object?> state)
    {
        var bloom = world.FindFirst<BloomController>()?.Camera?.Bloom;
        state["bloom"] = bloom is null
            ? null
            : new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["enabled"] = bloom.Enabled,
                ["threshold"] = bloom.Threshold,
                ["amount"] = bloom.Intensity,
                ["blur"] = bloom.BlurAmount,
                ["color"] = bloom.Tint.ToHex(),
            };
        state["backgroundTint"] = world.FindFirst<BackgroundController>()?.Image?.Color.ToHex();
    }

    private void WriteToy(IDictionary<string, object?> state)
    {
        var deformer = world.FindFirst<SqueezeDeformer>();
        var settings = deformer?.Settings
            ?? world.FindFirst<SettingsUI>()?.Settings
            ?? content?.Load<SqueezerSettings>(TuningAssetPath);
        if (settings is null)
        {
            state["tuning"] = null;
        }
        else
        {
            var tuning = new SortedDictionary<string, object?>(StringComparer.Ordinal);
            foreach (var (name, value) in settings.Parameters()) tuning[name] = value.Value;
            state["tuning"] = tuning;
        }
        state["tuningPanelOpen"] = world.FindFirst<TuningPanelKey>() is { IsOpen: true };
        state["pressDepth"] = deformer?.PressDepth ?? 0f;
        state["toyPressed"] = deformer?.IsPressed ?? false;
        var light = world.FindFirst<LightButton>();
        state["lightOn"] = light is null ? null : light.IsLightOn;
        // The light button is the squeeze toy's control beside the toy itself.
        if (light is not null && state["controls"] is List<object?> controls)
            controls.Add(RadioStateReport.Control(light.Button?.SceneObject ?? light.SceneObject, nameof(LightButton), light.IsLightOn,
                light.Button is { IsActiveAndEnabled: true, IsInteractableInHierarchy: true }));
    }
}
