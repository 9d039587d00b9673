using _Main.Scripts.Settings;
using Toybox.Engine;

/// <summary>
/// The one way the game opens a link. Only web and store links are handed to the system's opener:
/// a content text that names a local file or another program's scheme would otherwise be opened
/// (and on a desktop possibly run) by it.
/// </summary>
internal static class LinkPolicy
{
    private static readonly string[] Schemes = ["https", "http", "market", "itms-apps", "itms-appss", "mailto"];

    // Mail programs take an attachment from fields such as "attach" or "attachment": only plain
    // message fields pass.
    private static readonly string[] MailFields = ["to", "cc", "bcc", "subject", "body"];

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        foreach (var s in Schemes)
        {
            if (!string.Equals(uri.Scheme, s, StringComparison.OrdinalIgnoreCase)) continue;
            return s != "mailto" || HasOnlyMailFields(url);
        }
        return false;
    }

    /// <summary>Opens <paramref name="url"/> in the running game, or logs one warning when it is not a web or store link.</summary>
    public static void Open(string? url)
    {
        if (SharedStores.World is { } world) Open(world, url);
        else SharedStores.Log?.Warning($"link '{url}' was not opened: no game is running");
    }

    /// <summary>Opens <paramref name="url"/> unchanged, or logs one warning when it is not a web or store link.</summary>
    public static void Open(World world, string? url)
    {
        if (!IsOpenable(url))
        {
            world.Log.Warning($"link '{url}' was not opened: only web and store links are opened");
            return;
        }
        world.Services.Links.Open(url!);
    }

    private static bool HasOnlyMailFields(string url)
    {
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
            if (Array.IndexOf(MailFields, name.ToLowerInvariant()) < 0) return false;
        }
        return true;
    }
}
