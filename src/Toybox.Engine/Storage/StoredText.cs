namespace Toybox.Engine.Storage;

// Lone surrogates cannot be written to a UTF-8 file. They are replaced on the way in, so what
// is held in memory is exactly what a later run reads back, and two keys that would collide on
// disk already collide in memory.
internal static class StoredText
{
    public static string Clean(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return Replace(text, i);
        }
        return text;
    }

    private static string Replace(string text, int from)
    {
        var chars = text.ToCharArray();
        for (int i = from; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                i++;
            else if (char.IsSurrogate(chars[i]))
                chars[i] = '\uFFFD';
        }
        return new string(chars);
    }
}
