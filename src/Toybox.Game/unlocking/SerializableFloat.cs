using Toybox.Engine;

namespace Squeezer;

/// <summary>An authored number with an optional override: <see cref="Value"/> is the override while one is in force.</summary>
[Serializable]
public sealed class SerializableFloat
{
    [Authored] private float defaultValue;
    [Authored] private float currentValue;
    [Authored] private bool isChanged;

    public SerializableFloat(float defaultValue) => this.defaultValue = defaultValue;

    // For content loading, which sets the authored fields.
    private SerializableFloat()
    {
    }

    public float Value => isChanged ? currentValue : defaultValue;

    public float DefaultValue => defaultValue;

    public bool IsChanged => isChanged;

    public void SetValue(float newValue)
    {
        currentValue = newValue;
        isChanged = true;
    }

    /// <summary>Drops the override; the old override is kept but ignored until the next <see cref="SetValue"/>.</summary>
    public void Reset() => isChanged = false;
}
