/*
 * Checks the rating popup with a fake link opener, so no browser is started. ShowNow puts the
 * popup up with a callback; Answer takes the stars, closes it, runs the callback and, for a high
 * rating, opens the store page.
 */
using Toybox.Desktop.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Desktop.Tests.Services;

public sealed class RatingPopupTests
{
    /// <summary>
    /// The border lies between 3 and 4 stars. Rows on both sides pin it, and each row also expects
    /// the callback exactly once.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    [InlineData(0, false)] // not now
    public void A_high_rating_opens_the_store_and_every_answer_closes_the_popup_once(int stars, bool opensStore)
    {
        var links = new FakeUrlOpener();
        var popup = new DesktopRatingPopup(links, new TestLog().Log, "https://store.example/toybox");
        var closed = 0;
        popup.ShowNow(() => closed++);
        Assert.True(popup.IsShowing);
        popup.Answer(stars);
        Assert.False(popup.IsShowing);
        Assert.Equal(1, closed);
        Assert.Equal(opensStore ? ["https://store.example/toybox"] : [], links.Opened);
        Assert.Throws<InvalidOperationException>(() => popup.Answer(stars));
    }

    [Fact]
    public void A_second_request_waits_for_the_first_to_close()
    {
        var popup = new DesktopRatingPopup(new FakeUrlOpener(), new TestLog().Log);
        var order = new List<string>();
        popup.ShowNow(() => order.Add("first"));
        popup.ShowNow(() => order.Add("second"));
        popup.Answer(0);
        // Answering the first popup brings up the waiting one at once, so IsShowing is true again
        // without another ShowNow.
        Assert.True(popup.IsShowing);
        popup.Answer(2);
        Assert.Equal(["first", "second"], order);
        Assert.Equal(2, popup.TimesShown);
    }

    [Fact]
    public void Without_a_store_page_from_the_game_a_good_rating_opens_nothing_and_says_so()
    {
        var links = new FakeUrlOpener();
        var log = new TestLog();
        // No store address is passed, so five stars have nowhere to lead and leave a warning
        // instead.
        var popup = new DesktopRatingPopup(links, log.Log);
        popup.ShowNow(() => { });
        popup.Answer(5);
        Assert.Empty(links.Opened);
        Assert.Equal(1, log.Count(Toybox.Engine.Logging.LogLevel.Warning, "names no store page"));
    }
}
