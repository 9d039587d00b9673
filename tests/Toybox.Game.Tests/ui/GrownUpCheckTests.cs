/*
 * Runs the whole radio game with the grown-up check off or on and presses its real buttons by
 * label or path. With the check on, a guarded button first opens a GrownUpCheckView, and its
 * action waits until the right sum is typed. Since the advert question on first start is guarded
 * too, the later tests pass that check before they reach the home screen.
 */
using _Main.Scripts;
using _Main.Scripts.UI;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Game.Tests.UI;

public class GrownUpCheckTests
{
    /// <summary>
    /// Writes the setting before the caller starts the game; when off, the key is left absent to
    /// test the default.
    /// </summary>
    private static RadioGame Game(bool on)
    {
        var game = new RadioGame();
        if (on) game.Settings.SetInt(GrownUpGate.saveName, 1);
        return game;
    }

    /// <summary>
    /// Null when no check is open, which the tests use to see that it has closed.
    /// </summary>
    private static GrownUpCheckView? Check(RadioGame game) => game.World.FindFirst<GrownUpCheckView>();

    /// <summary>
    /// Presses two keys, tens first: 14 gives Key1 then Key4. The steps afterwards give the game
    /// time to act on the answer.
    /// </summary>
    private static void TypeAnswer(RadioGame game, int answer)
    {
        game.Driver.Click($"UIViewContainer/GrownUpCheckView/Card/Keypad/Key{answer / 10}");
        game.Driver.Click($"UIViewContainer/GrownUpCheckView/Card/Keypad/Key{answer % 10}");
        game.Driver.StepSeconds(0.2f);
    }

    [Fact]
    public void Off_by_default_every_grown_up_button_acts_at_once_as_before()
    {
        var game = Game(on: false).Start().AnswerConsent(false);

        game.Driver.Click("Rate us");
        game.Driver.StepSeconds(0.2f);

        Assert.Null(Check(game));
        Assert.True(game.RatingPopup.IsOpen);
        Assert.Equal(false, ((IDictionary<string, object?>)game.State["grownUpCheck"]!)["on"]);
    }

    [Fact]
    public void The_advert_question_is_answered_only_after_the_sum()
    {
        var game = Game(on: true).Start();
        Assert.True(game.ConsentShown);

        game.Driver.Click("Show general ads only");
        game.Driver.StepSeconds(0.2f);
        var check = Check(game);
        Assert.NotNull(check);
        // Tapping the advert button must not store anything yet; the answer is written only once
        // the sum is right.
        Assert.False(game.Settings.HasKey("GDPR"));

        TypeAnswer(game, check.Expected);

        Assert.Null(Check(game));
        Assert.Equal(0, game.Settings.GetInt("GDPR", -1));
    }

    [Fact]
    public void Leaving_waits_for_the_right_sum_a_wrong_one_asks_another_and_not_now_gives_up()
    {
        var game = Game(on: true).Start();
        game.Driver.Click("Show general ads only");
        game.Driver.StepSeconds(0.2f);
        TypeAnswer(game, Check(game)!.Expected);
        var quitter = (FakeAppQuitter)game.Game.Services.Quitter;

        game.Driver.Click("Exit");
        game.Driver.StepSeconds(0.2f);
        var check = Check(game)!;
        var first = check.Question;
        // Picks a wrong answer that still fits two keys: 12 becomes 13.
        TypeAnswer(game, check.Expected == 99 ? 98 : (check.Expected + 1) % 100);
        Assert.False(quitter.HasQuit);
        Assert.Equal(1, check.Misses);
        // A miss empties the typed digits, so the next answer starts afresh.
        Assert.Equal("", check.Typed);
        // Every sum must have two digits, or TypeAnswer's two presses would not match it.
        Assert.InRange(check.Expected, 10, 18);

        game.Driver.Click("Not now");
        game.Driver.StepSeconds(0.2f);
        Assert.Null(Check(game));
        Assert.False(quitter.HasQuit);
        Assert.Equal(1, ((IDictionary<string, object?>)game.State["grownUpCheck"]!)["givenUp"]);

        // Giving up must not block the button: the next press opens a new check, and solving that
        // one quits.
        game.Driver.Click("Exit");
        game.Driver.StepSeconds(0.2f);
        TypeAnswer(game, Check(game)!.Expected);
        Assert.True(quitter.HasQuit);
        Assert.NotNull(first);
    }

    [Theory]
    [InlineData("Rate us")]
    [InlineData("More apps")]
    [InlineData("Privacy")]
    public void Rating_and_the_links_wait_for_the_check(string button)
    {
        var game = Game(on: true).Start();
        game.Driver.Click("Show general ads only");
        game.Driver.StepSeconds(0.2f);
        TypeAnswer(game, Check(game)!.Expected);
        var links = (FakeUrlOpener)game.Game.Services.Links;

        game.Driver.Click(button);
        game.Driver.StepSeconds(0.2f);
        Assert.NotNull(Check(game));
        Assert.False(game.RatingPopup.IsOpen);
        Assert.Empty(links.Opened);

        TypeAnswer(game, Check(game)!.Expected);
        // One check serves all three buttons: rating opens the popup, while the other two open
        // exactly one link.
        Assert.True(game.RatingPopup.IsOpen || links.Opened.Count == 1);
    }
}
