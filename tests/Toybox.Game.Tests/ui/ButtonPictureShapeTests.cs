using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>
/// A button's picture may stretch to its rectangle, but not so far that its rounded ends flatten
/// into cut corners or smear into long ovals: it is drawn near the shape it is shown at.
/// </summary>
public class ButtonPictureShapeTests
{
    // How far a picture's width over height may differ from its button's, either way.
    private const float MostStretch = 1.6f;

    public static TheoryData<GameVariant> Games => new() { GameVariant.Radio, GameVariant.Squeezer };

    [Theory]
    [MemberData(nameof(Games))]
    public void Home_and_gallery_buttons_show_their_pictures_near_their_own_shape(GameVariant variant)
    {
        var game = TestDriverGame.ToHome(variant);
        var problems = new List<string>();
        Check(game.World, "home", problems);
        game.ToGallery();
        Check(game.World, "gallery", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_grown_up_checks_keypad_and_buttons_keep_their_rounded_ends()
    {
        var game = new RadioGame();
        game.Settings.SetInt(GrownUpGate.saveName, 1);
        game.Start();
        game.Driver.Click("Show general ads only");
        game.Driver.StepSeconds(0.2f);
        Assert.NotNull(game.World.FindFirst<_Main.Scripts.UI.GrownUpCheckView>());
        var problems = new List<string>();
        Check(game.World, "grown-up check", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(World world, string where, List<string> problems)
    {
        var buttons = new List<UiButton>();
        world.FindAll(buttons, includeInactive: false);
        foreach (var b in buttons)
        {
            if (b.GetComponent<UiImage>() is not { Picture: { } picture, PreserveAspect: false, Cover: false }) continue;
            var rect = b.GetComponent<UiRect>()!.ScreenRect;
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var stretch = rect.Width / rect.Height / ((float)picture.Width / picture.Height);
            if (stretch > MostStretch || stretch < 1f / MostStretch)
                problems.Add($"{where}: {b.SceneObject.Path} shows a {picture.Width}x{picture.Height} picture at {rect.Width:0}x{rect.Height:0}");
        }
    }
}
