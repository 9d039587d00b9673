/*
 * Takes the squeeze-toy game from its start through the ads question to the full privacy policy,
 * then checks that its list can scroll, that the bar sits inside the text's box from left to
 * right, and that the thumb moves with the text.
 */
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>A text or list longer than its box shows a scroll bar, so a grown-up knows there is more.</summary>
public class ScrollHintTests
{
    [Fact]
    public void The_privacy_policy_text_shows_a_bar_whose_thumb_follows_the_scrolling()
    {
        var game = new SqueezerGame().Start();
        game.Driver.StepSeconds(2.2f);
        game.Driver.Click("Show general ads only");
        game.Driver.StepSeconds(0.5f);
        game.Driver.Click("Read the privacy policy");
        game.Driver.Step();

        var list = game.World.FindByPath("UIViewContainer/PrivacyPolicyView/Card/PolicyText")!.GetComponent<UiScrollList>()!;
        Assert.True(list.CanScroll, "the policy fits its box: nothing to show");
        var thumb = list.Handle;
        Assert.NotNull(thumb);
        Assert.True(thumb.SceneObject.ActiveInHierarchy);
        var bar = thumb.SceneObject.Parent!.GetComponent<UiRect>()!.ScreenRect;
        var view = list.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(bar.X >= view.X && bar.Max.X <= view.Max.X + 0.5f, $"the bar {bar} lies outside the text's box {view}");

        // Screen Y grows downwards, so scrolling down by 3 must raise the thumb's Y by more than 1
        // over the value read here before the scroll.
        var top = thumb.ScreenRect.Y;
        game.Driver.Scroll(list.SceneObject.Path, -3f);
        game.Driver.Step();
        Assert.True(thumb.ScreenRect.Y > top + 1f, $"the thumb stays at {thumb.ScreenRect.Y:0} after scrolling down from {top:0}");
    }
}
