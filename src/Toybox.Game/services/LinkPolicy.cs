using Toybox.Engine;
using Toybox.Engine.Services;

/// <summary>
/// The one way the game opens a link. Only web and store links are handed to the system's opener:
/// a content text that names a local file or another program's scheme would otherwise be opened
/// (and on a desktop possibly run) by it.
/// </summary>
internal static class LinkPolicy
{
    private static readonly string[] Schemes = ["https", "http", "market", "itms-apps", "itms-appss", "mailto"];

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        foreach (var s in Schemes)
        {
            if (!string.Equals(uri.Scheme, s, StringComparison.OrdinalIgnoreCase)) continue;
            return s != "mailto" || MailLink.HasOnlyMessageFields(url);
        }
        return false;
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
}
