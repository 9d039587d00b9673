using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>
/// On the squeeze-toy game's first start the advert question comes over the privacy card: it
/// covers that card whole, so the two read as one card changing its words, not a heap of them.
/// </summary>
public class FirstStartCardsTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_advert_question_covers_the_privacy_card_beneath_it(int width, int height)
    {
        var game = new SqueezerGame().Start();
        game.World.Screen.Resize(width, height);
        game.Driver.StepSeconds(2.2f);
        var question = game.World.FindByPath("UIViewContainer/GdprView/Card");
        var policy = game.World.FindByPath("UIViewContainer/PrivacyPolicyView/Card");
        Assert.True(question is { ActiveInHierarchy: true } && policy is { ActiveInHierarchy: true }, "both cards are shown on the first start");
        var top = question.GetComponent<UiRect>()!.ScreenRect;
        var under = policy.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(top.X <= under.X + 0.5f && top.Y <= under.Y + 0.5f && top.Max.X >= under.Max.X - 0.5f && top.Max.Y >= under.Max.Y - 0.5f,
            $"the privacy card {under} shows around the advert question {top}");
    }
}
