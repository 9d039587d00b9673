/*
 * Checks which links the desktop opener lets through and how it hands them to an outside program.
 * A small shell script takes the browser's place: MakeOpener writes it, it appends what it
 * receives to an .args file beside itself, and WaitForArgs polls that file because the script runs
 * as a separate process. Refusals and failures are read from the log and from the CouldNotOpen
 * event.
 */
using Toybox.Desktop.Services;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Tests.Services;

public sealed class UrlOpenerTests
{
    // Writes each argument it gets on a line of its own, then how many there were.
    private const string FakeOpener = "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> \"$0.args\"; done\nprintf 'count=%s\\n' \"$#\" >> \"$0.args\"\n";

    [Theory]
    [InlineData("https://play.example/store?id=toys&ref=a b")]
    [InlineData("https://x.example/$(touch PWNED);rm -rf nothing|cat `id` > out 'q' \"d\"")]
    [InlineData("mailto:parents@example.com?subject=Hello there&body=*")]
    public void A_link_reaches_the_opener_as_one_argument_however_many_shell_characters_it_holds(string url)
    {
        using var folder = new TempFolder();
        var opener = MakeOpener(folder);
        var log = new TestLog();
        new DesktopUrlOpener(log.Log, opener).Open(url);

        var lines = WaitForArgs(opener + ".args");
        // One line equal to the whole link, followed by a count of one, shows that nothing was
        // split, expanded or dropped on the way.
        Assert.Equal([url, "count=1"], lines);
        // Had a shell read the second link, its touch command would have left this file in its
        // working folder, so both likely places are checked.
        Assert.False(File.Exists(Path.Combine(folder.Path, "PWNED")));
        Assert.False(File.Exists("PWNED"));
    }

    /// <summary>
    /// Besides other schemes, the rows cover an option, a bare path, an empty link, a web link with
    /// a line break, and mail links that ask for an attachment, whatever the letter case of that
    /// field.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("ftp://files.example/x")]
    [InlineData("market://search?q=toys")]
    [InlineData("")]
    [InlineData("https://a.example/\nsecond line")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("mailto:parents@example.com?attach=/home/me/.ssh/id_rsa")]
    [InlineData("mailto:parents@example.com?subject=Hi&Attachment=%2Fetc%2Fpasswd")]
    public void Links_of_other_kinds_are_refused_and_logged(string url)
    {
        using var folder = new TempFolder();
        var opener = MakeOpener(folder);
        var log = new TestLog();
        var links = new DesktopUrlOpener(log.Log, opener);
        var told = new List<string>();
        links.CouldNotOpen += told.Add;
        links.Open(url);
        // The proof is a file that does not appear, so an opener started by mistake is given a
        // moment to write it.
        Thread.Sleep(100);
        Assert.False(File.Exists(opener + ".args"));
        Assert.Empty(links.Opened);
        Assert.Equal(1, log.Count(LogLevel.Warning, "link refused"));
        Assert.Equal([DesktopUrlOpener.PhoneOnly], told);
    }

    /// <summary>
    /// Only the id survives the change: /de/app/toybox/id42 becomes /app/id42. Null means there is
    /// no page to map to: a search, a missing id, an id with a letter in it, or a link that is not
    /// a phone store link at all.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.toys", "https://play.google.com/store/apps/details?id=com.example.toys")]
    [InlineData("itms-apps://itunes.apple.com/app/id1234567", "https://apps.apple.com/app/id1234567")]
    [InlineData("itms-apps://apps.apple.com/de/app/toybox/id42", "https://apps.apple.com/app/id42")]
    [InlineData("market://search?q=toys", null)]
    [InlineData("market://details", null)]
    [InlineData("itms-apps://itunes.apple.com/app/id12x", null)]
    [InlineData("https://example.com/?id=1", null)]
    [InlineData("not a link", null)]
    public void A_phone_store_page_link_opens_as_the_store_web_page(string url, string? page)
    {
        Assert.Equal(page, DesktopUrlOpener.StoreWebPage(url));
        if (page is null) return;
        using var folder = new TempFolder();
        var opener = MakeOpener(folder);
        new DesktopUrlOpener(new TestLog().Log, opener).Open(url);
        // The opener receives the web page, not the store link that was passed to Open.
        Assert.Equal([page, "count=1"], WaitForArgs(opener + ".args"));
    }

    [Fact]
    public void An_opener_that_ends_with_an_error_is_told_to_the_user_as_no_browser()
    {
        using var folder = new TempFolder();
        var failing = folder.File("failing-opener");
        File.WriteAllText(failing, "#!/bin/sh\nexit 3\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(failing, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var log = new TestLog();
        var links = new DesktopUrlOpener(log.Log, failing);
        // The exit code is known only after the process has ended, which can be later than the
        // return of Open, so the test waits for the event. The text is set before the signal and
        // can be read once the wait is over.
        using var told = new ManualResetEventSlim();
        string? text = null;
        links.CouldNotOpen += t =>
        {
            text = t;
            told.Set();
        };

        links.Open("https://example.com/");

        Assert.True(told.Wait(TimeSpan.FromSeconds(15)), "the failed opener was never told");
        Assert.Equal(DesktopUrlOpener.NoBrowser, text);
        Assert.Equal(1, log.Count(LogLevel.Error, "ended with code 3"));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_nothing_throws()
    {
        var log = new TestLog();
        var links = new DesktopUrlOpener(log.Log, "/nonexistent/opener-" + Guid.NewGuid().ToString("N"));
        var told = new List<string>();
        links.CouldNotOpen += told.Add;
        links.Open("https://example.com/");
        Assert.Empty(links.Opened);
        Assert.Equal(1, log.Count(LogLevel.Error, "could not be started"));
        // A failed start is noticed inside Open, so the message is already there and no wait is
        // needed.
        Assert.Equal([DesktopUrlOpener.NoBrowser], told);
    }

    [Fact]
    public void The_opener_is_started_directly_with_the_link_as_its_only_argument()
    {
        var info = DesktopUrlOpener.BuildStartInfo("xdg-open", "https://a.example/?x=1;y=2");
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://a.example/?x=1;y=2"], info.ArgumentList);
        // ProcessStartInfo takes either an argument string or an argument list, not both, so the
        // string has to stay empty.
        Assert.Equal("", info.Arguments);
    }

    private static string MakeOpener(TempFolder folder)
    {
        var path = folder.File("fake-opener");
        File.WriteAllText(path, FakeOpener);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A script written a moment ago can still be "busy" while a process another test starts
        // holds the writing handle it inherited: run it once, until it runs, before the test does.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var probe = System.Diagnostics.Process.Start(path)!;
                probe.WaitForExit();
                break;
            }
            catch (System.ComponentModel.Win32Exception) when (attempt < 100)
            {
                Thread.Sleep(20);
            }
        }
        // The trial run above has written its own count=0 line, which WaitForArgs would otherwise
        // take for the result of the test.
        File.Delete(path + ".args");
        return path;
    }

    private static string[] WaitForArgs(string path)
    {
        for (var i = 0; i < 200; i++)
        {
            if (File.Exists(path))
            {
                var lines = File.ReadAllLines(path);
                // The script writes its count last, so a final line starting with count= means
                // that the arguments before it are complete. Until then the file is read again,
                // for about five seconds in all.
                if (lines.Length > 0 && lines[^1].StartsWith("count=", StringComparison.Ordinal)) return lines;
            }
            Thread.Sleep(25);
        }
        throw new TimeoutException("the fake opener never wrote its arguments");
    }
}
