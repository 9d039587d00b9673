namespace Toybox.Engine.Injection;

/// <summary>
/// Values a caller hands to one build (e.g. the toy a factory makes an unpacker for). They are
/// offered before the container's registrations, each value at most once per built object.
/// </summary>
internal sealed class ExtraArguments
{
    private readonly object?[] values;
    private readonly bool[] taken;

    private ExtraArguments(object?[] values)
    {
        this.values = values;
        taken = new bool[values.Length];
    }

    public static ExtraArguments? From(object?[]? values) => values is { Length: > 0 } ? new ExtraArguments(values) : null;

    /// <summary>A fresh set for the next object of the same build (every component of a template copy sees all values).</summary>
    public ExtraArguments Fresh() => new(values);

    public bool TryTake(Type type, out object? value)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (taken[i] || values[i] is not { } v || !type.IsInstanceOfType(v)) continue;
            taken[i] = true;
            value = v;
            return true;
        }
        value = null;
        return false;
    }
}
