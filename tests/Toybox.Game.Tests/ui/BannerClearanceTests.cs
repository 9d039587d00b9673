using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

/// <summary>The advert banner along the bottom never covers a button a child should be able to press.</summary>
public class BannerClearanceTests
{
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 600), (1920, 1080), (2560, 1080), (720, 1280), (768, 1024)];

    public static TheoryData<GameVariant> Games => new() { GameVariant.Radio, GameVariant.Squeezer };

    [Theory]
    [MemberData(nameof(Games))]
    public void No_screen_button_lies_under_the_advert_banner_at_any_shape(GameVariant variant)
    {
        var problems = new List<string>();
        var game = TestDriverGame.ToHome(variant);
        Check(game, "home", problems);
        if (variant == GameVariant.Squeezer)
        {
            game.Driver.Click("Let's play!");
            game.Driver.StepSeconds(3f);
            Check(game, "new toy", problems);
            game.UnwrapToy();
            Check(game, "toy screen", problems);
        }
        else
        {
            game.ToGallery();
            Check(game, "gallery", problems);
            game.OpenToy(game.UnlockedToys()[0]);
            Check(game, "toy screen", problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(TestDriverGame game, string where, List<string> problems)
    {
        foreach (var (w, h) in Sizes)
        {
            game.World.Screen.Resize(w, h);
            game.Step();
            // The banner's strip: 8% of the window's height, 32 to 90 pixels.
            var bannerTop = h - Math.Clamp(MathF.Round(h * 0.08f), 32f, 90f);
            var buttons = new List<UiButton>();
            game.World.FindAll(buttons, includeInactive: false);
            foreach (var b in buttons)
            {
                // A card of a scrolled list may pass under the banner: the list scrolls it back.
                if (b.SceneObject.GetComponentInParent<UiScrollList>() is not null) continue;
                var rect = b.GetComponent<UiRect>()!.ScreenRect;
                if (rect.Max.Y > bannerTop + 0.5f)
                    problems.Add($"{where} {w}x{h}: {b.SceneObject.Path} reaches {rect.Max.Y:0} px, the banner starts at {bannerTop:0} px");
            }
        }
    }
}
