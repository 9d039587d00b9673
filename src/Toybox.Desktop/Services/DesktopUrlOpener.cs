using System.Diagnostics;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// Opens links with the desktop's opener (xdg-open). The link is handed over as one argument of
/// a directly started process, never through a shell, and only http, https and mailto links are
/// let through (mail links without attachments), since the text comes from content. Failures are logged, never thrown.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener, IReportsState
{
    public const string DefaultOpener = "xdg-open";

    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    private readonly Log log;
    private readonly string opener;
    private readonly List<string> opened = new();

    public DesktopUrlOpener(Log log, string opener = DefaultOpener)
    {
        this.log = log;
        this.opener = opener;
    }

    /// <summary>Links handed to the opener, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    public void Open(string url)
    {
        if (!IsAllowed(url, out var why))
        {
            log.Warning($"link refused: {why}");
            return;
        }
        try
        {
            using var process = Process.Start(BuildStartInfo(opener, url));
            if (process is null)
            {
                log.Error($"the link opener '{opener}' did not start for {url}");
                return;
            }
            opened.Add(url);
            log.Info($"link opened: {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"the link opener '{opener}' could not be started for {url}: {e.Message}");
        }
    }

    /// <summary>The process to start: the opener itself, with the link as its single argument.</summary>
    public static ProcessStartInfo BuildStartInfo(string opener, string url)
    {
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>An absolute link with an allowed scheme and no control characters.</summary>
    public static bool IsAllowed(string? url, out string why)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            why = "the link is empty";
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsControl(c))
            {
                why = $"the link holds a control character: {Printable(url)}";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            why = $"not an absolute link: {Printable(url)}";
            return false;
        }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) < 0)
        {
            why = $"the scheme '{uri.Scheme}' is not one of http, https, mailto: {Printable(url)}";
            return false;
        }
        if (uri.Scheme.Equals("mailto", StringComparison.OrdinalIgnoreCase) && !MailLink.HasOnlyMessageFields(url))
        {
            why = $"a mail link may carry only to, cc, bcc, subject and body: {Printable(url)}";
            return false;
        }
        why = "";
        return true;
    }

    private static string Printable(string url)
    {
        var s = new string(url.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 200 ? s[..200] + "..." : s;
    }

    public void WriteState(IDictionary<string, object?> state) => state["linksOpened"] = opened.ToArray();
}
