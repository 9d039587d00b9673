using System.Diagnostics;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// Opens links with the desktop's opener (xdg-open). The link is handed over as one argument of
/// a directly started process, never through a shell, and only http, https and mailto links are
/// let through (mail links without attachments), since the text comes from content. A phone
/// store's page link (market://details, itms-apps://) opens as the store's web page. Failures are
/// logged, never thrown, and told through <see cref="CouldNotOpen"/>, also when the opener ends
/// with an error because nothing on the desktop handles the link.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener, IReportsState
{
    public const string DefaultOpener = "xdg-open";

    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    private readonly Log log;
    private readonly string opener;
    private readonly List<string> opened = new();
    private int notOpened;

    public DesktopUrlOpener(Log log, string opener = DefaultOpener)
    {
        this.log = log;
        this.opener = opener;
    }

    public const string PhoneOnly = "This link opens on a phone or tablet, not here.";
    public const string NoBrowser = "No web browser could open the link.";

    /// <summary>A link could not be opened: the text to tell the user. Raised on any thread.</summary>
    public event Action<string>? CouldNotOpen;

    /// <summary>Links handed to the opener, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    public void Open(string url)
    {
        url = StoreWebPage(url) ?? url;
        if (!IsAllowed(url, out var why))
        {
            log.Warning($"link refused: {why}");
            Tell(PhoneOnly);
            return;
        }
        try
        {
            var process = Process.Start(BuildStartInfo(opener, url));
            if (process is null)
            {
                log.Error($"the link opener '{opener}' did not start for {url}");
                Tell(NoBrowser);
                return;
            }
            opened.Add(url);
            log.Info($"link opened: {url}");
            _ = WatchAsync(process, url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"the link opener '{opener}' could not be started for {url}: {e.Message}");
            Tell(NoBrowser);
        }
    }

    /// <summary>The store's web page for a phone store link (market://details?id=…, itms-apps://…/idN), or null for other links.</summary>
    public static string? StoreWebPage(string? url)
    {
        if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        var scheme = uri.Scheme.ToLowerInvariant();
        if (scheme == "market" && uri.Host.Equals("details", StringComparison.OrdinalIgnoreCase) && uri.Query.Length > 1)
            return "https://play.google.com/store/apps/details" + uri.Query;
        if (scheme is "itms-apps" or "itms-appss")
        {
            var path = uri.AbsolutePath;
            var id = path.LastIndexOf("/id", StringComparison.OrdinalIgnoreCase);
            if (id >= 0 && path.Length > id + 3 && path[(id + 3)..].All(char.IsAsciiDigit)) return "https://apps.apple.com/app" + path[id..];
        }
        return null;
    }

    // The opener hands the link on and ends; ending with an error means nothing could show it.
    private async Task WatchAsync(Process process, string url)
    {
        using (process)
        {
            try
            {
                using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
                if (process.ExitCode == 0) return;
                log.Error($"the link opener '{opener}' ended with code {process.ExitCode} for {url}");
                Tell(NoBrowser);
            }
            catch (OperationCanceledException)
            {
                // Still running after a while: a browser took it.
            }
            catch (InvalidOperationException)
            {
            }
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

    public void WriteState(IDictionary<string, object?> state)
    {
        state["linksOpened"] = opened.ToArray();
        state["linksNotOpened"] = Volatile.Read(ref notOpened);
    }

    private void Tell(string message)
    {
        Interlocked.Increment(ref notOpened);
        CouldNotOpen?.Invoke(message);
    }
}
