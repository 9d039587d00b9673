namespace Toybox.Engine.Services;

/// <summary>
/// What a mail link may carry. Mail programs take attachments from fields such as "attach" or
/// "attachment" (a local file sent without the user seeing it), so only plain message fields pass.
/// </summary>
public static class MailLink
{
    private static readonly string[] MessageFields = ["to", "cc", "bcc", "subject", "body"];

    /// <summary>Whether every field after the '?' of <paramref name="url"/> is a message field (names decoded, any case).</summary>
    public static bool HasOnlyMessageFields(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var query = url.IndexOf('?');
        if (query < 0) return true;
        foreach (var field in url[(query + 1)..].Split('&'))
        {
            if (field.Length == 0) continue;
            var equals = field.IndexOf('=');
            string name;
            try
            {
                name = Uri.UnescapeDataString(equals < 0 ? field : field[..equals]).Trim();
            }
            catch (UriFormatException)
            {
                return false;
            }
            if (Array.IndexOf(MessageFields, name.ToLowerInvariant()) < 0) return false;
        }
        return true;
    }
}
