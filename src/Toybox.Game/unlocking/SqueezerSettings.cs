using _Main.Scripts.Settings;
using Toybox.Engine;

namespace Squeezer;

/// <summary>
/// The eight numbers that tune how a toy gives under the finger. The tuning panel overrides them
/// in memory only; every start begins with the authored values.
/// </summary>
[AuthoringMenu("Settings/Squeezer settings", "Squeezer settings")]
public sealed class SqueezerSettings : Asset
{
    /// <summary>Speed to move to target pressure localPosition. Calculated by pressure curve</summary>
    [Authored] public SerializableFloat pressureSpeed = new(3f);

    /// <summary>Speed to move to original localPosition</summary>
    [Authored] public SerializableFloat returnSpeed = new(1f);

    /// <summary>More radius more hole size</summary>
    [Authored] public SerializableFloat pressureRadius = new(0.15f);

    /// <summary>The target max move distance from init vertex localPosition to pressure direction at center of touch</summary>
    [Authored] public SerializableFloat pressureDeep = new(0.6f);

    /// <summary>Reduce pressure deep when out of center. if distance is radius the pressure power is pressureDeep * pressureDeepAttenuation</summary>
    [Authored] public SerializableFloat pressureDeepAttenuation = new(0.1f);

    /// <summary>This max distance index can move from original localPosition</summary>
    [Authored] public SerializableFloat maxMoveDistance = new(0.5f);

    /// <summary>Speed to move to neighbor index. For emulate surface tension</summary>
    [Authored] public SerializableFloat toVertex = new(4f);

    [Authored] public SerializableFloat toVertexCurrentInitWeight = new(0.75f);

    /// <summary>The eight parameters with their field names, in field order.</summary>
    public IEnumerable<(string Name, SerializableFloat Parameter)> Parameters()
    {
        yield return (nameof(pressureSpeed), pressureSpeed);
        yield return (nameof(returnSpeed), returnSpeed);
        yield return (nameof(pressureRadius), pressureRadius);
        yield return (nameof(pressureDeep), pressureDeep);
        yield return (nameof(pressureDeepAttenuation), pressureDeepAttenuation);
        yield return (nameof(maxMoveDistance), maxMoveDistance);
        yield return (nameof(toVertex), toVertex);
        yield return (nameof(toVertexCurrentInitWeight), toVertexCurrentInitWeight);
    }
}
