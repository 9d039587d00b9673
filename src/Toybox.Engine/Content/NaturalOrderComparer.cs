namespace Toybox.Engine.Content;

/// <summary>
/// Orders names as people count: runs of digits compare by value, so "2" comes before "10".
/// Other text compares ignoring case first, then exactly, so the order is total and stable.
/// </summary>
public sealed class NaturalOrderComparer : IComparer<string>
{
    public static NaturalOrderComparer Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                var si = i;
                var sj = j;
                while (i < x.Length && char.IsAsciiDigit(x[i])) i++;
                while (j < y.Length && char.IsAsciiDigit(y[j])) j++;
                var c = CompareNumbers(x.AsSpan(si, i - si), y.AsSpan(sj, j - sj));
                if (c != 0) return c;
            }
            else
            {
                var c = char.ToUpperInvariant(x[i]).CompareTo(char.ToUpperInvariant(y[j]));
                if (c != 0) return c;
                i++;
                j++;
            }
        }
        var rest = (x.Length - i).CompareTo(y.Length - j);
        return rest != 0 ? rest : string.CompareOrdinal(x, y);
    }

    private static int CompareNumbers(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        var ta = a.TrimStart('0');
        var tb = b.TrimStart('0');
        if (ta.Length != tb.Length) return ta.Length.CompareTo(tb.Length);
        var c = ta.SequenceCompareTo(tb);
        // Equal values: fewer leading zeros first ("1" before "01").
        return c != 0 ? c : a.Length.CompareTo(b.Length);
    }
}
