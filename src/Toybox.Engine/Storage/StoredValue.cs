using System.Globalization;

namespace Toybox.Engine.Storage;

/// <summary>
/// One stored setting. Only the member of its kind is meaningful. Two values are equal when they
/// have the same kind and the same bits, so -0 differs from 0 and NaN equals NaN.
/// </summary>
public readonly record struct StoredValue
{
    private StoredValue(StoredKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public StoredKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public static StoredValue FromInt(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue FromFloat(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(StoredKind.String, 0, 0f, value);
    }

    public bool Equals(StoredValue other) =>
        Kind == other.Kind
        && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(String, other.String, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), String);

    /// <summary>The value alone, in the invariant culture; floats in their shortest exact form.</summary>
    public override string ToString() => Kind switch
    {
        StoredKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        StoredKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}
