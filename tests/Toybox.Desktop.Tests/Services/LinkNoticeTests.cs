/*
 * Checks that LinkNotice keeps a message for a limited time on a hand-set clock, and that
 * DesktopServices puts a refused link's notice there and counts it in the written state.
 */
using Toybox.Desktop.Services;

namespace Toybox.Desktop.Tests.Services;

public class LinkNoticeTests
{
    [Fact]
    public async Task A_notice_told_from_another_thread_shows_on_the_next_look_and_goes_after_its_time()
    {
        var now = 10d;
        var notice = new LinkNotice(() => now);
        Assert.Null(notice.Text);

        await Task.Run(() => notice.Show("No web browser could open the link."));
        Assert.Equal("No web browser could open the link.", notice.Text);
        now += LinkNotice.Shows - 0.1;
        Assert.NotNull(notice.Text);

        // A new notice starts its time again; an old one then goes.
        notice.Show("again");
        Assert.Equal("again", notice.Text);
        // The second notice came 0.1 seconds before the first would have ended, and its own full
        // time counts from there.
        now += LinkNotice.Shows + 0.1;
        Assert.Null(notice.Text);
        Assert.Equal(2, notice.Count);
    }

    [Fact]
    public void A_refused_link_puts_its_notice_in_the_window_and_the_printed_state()
    {
        using var data = new TempFolder();
        // The opener is the system's true command, which does nothing, so no browser could start
        // from this test.
        using var services = new DesktopServices(new TestLog().Log, data.Path, AdvertAvailability.Ready, [], useMicrophone: false, opener: "true");
        services.Links.Open("ftp://files.example/toys");
        Assert.Equal(DesktopUrlOpener.PhoneOnly, services.Notice.Text);
        var state = new Dictionary<string, object?>();
        services.Links.WriteState(state);
        Assert.Equal(1, state["linksNotOpened"]);
    }
}
