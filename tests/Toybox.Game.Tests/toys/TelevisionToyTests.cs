/*
 * Tests the cartoon television: choosing a tune, cartoon and speed, playing them, and finding them
 * again after a restart. Most tests go through Open, which takes a RadioGame to the toy's screen,
 * and then read the pictureAnimation part of the printed state with At. Choices pass from one run
 * to the next through the settings object handed to a new RadioGame. The last test skips the game
 * and places the toy alone before a camera, to compare the picture's rectangle with the
 * television's glass at several window sizes.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.UI;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Toys;

/// <summary>The cartoon television in the whole radio game, played through the test driver as a child would, and started again.</summary>
public class TelevisionToyTests
{
    private const string Tv = "TelevisionToy";
    private const string Panel = Tv + "/ToyScreen/Panel";

    /// <summary>
    /// Throws when the path is missing, so a misspelt path stops the test with its name in the
    /// message and is not taken for a null value.
    /// </summary>
    private static object? At(RadioGame game, string path) =>
        GameState.TryGet(game.State, path, out var value) ? value : throw new InvalidOperationException($"no {path} in the state");

    /// <summary>
    /// The caller supplies the game, which lets a test choose the settings it starts with. The game
    /// is returned so that opening and assigning fit in one line.
    /// </summary>
    private static RadioGame Open(RadioGame game)
    {
        game.Start();
        // The consent question need not appear on a start with settings from an earlier run, so it
        // is answered only when shown.
        if (game.ConsentShown) game.AnswerConsent(false);
        game.Go("Let's play!");
        game.Driver.Scroll("UIViewContainer/GalleryView/List", -20);
        game.Driver.StepSeconds(0.5f);
        game.Driver.Click("Cartoon TV");
        game.Driver.StepSeconds(4.5f);
        Assert.Equal(["GameView"], game.Screens);
        return game;
    }

    // Drags the speed knob to a place along the slider, 0 at its left end and 1 at its right.
    private static void DragSpeed(RadioGame game, float to)
    {
        // The drag runs from the handle's centre to slider.X + slider.Width * to at the same
        // height. With X = 100 and a width of 200, a value of 0.9 ends at 280.
        var slider = game.World.FindByPath($"{Panel}/Speed")!.GetComponent<UiRect>()!.ScreenRect;
        var handle = game.World.FindByPath($"{Panel}/Speed/Handle")!.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Driver.DragAt(handle, new Vector2(slider.X + slider.Width * to, handle.Y), 12);
    }

    [Fact]
    public void A_child_picks_a_tune_a_cartoon_and_a_speed_plays_it_on_the_screen_and_finds_the_same_choices_the_next_time()
    {
        var game = Open(new RadioGame());
        // With empty settings the toy starts stopped, on cartoon 0, tune 0 and half speed.
        Assert.Equal(false, At(game, "pictureAnimation.playing"));
        Assert.Equal(0, At(game, "pictureAnimation.animation"));
        Assert.Equal(0, At(game, "pictureAnimation.sound"));
        Assert.Equal(0.5, At(game, "pictureAnimation.speed"));

        // The panel: the tinted tune plays as a preview, another tune is chosen, then a cartoon and a speed.
        game.Driver.Click("Cartoons");
        game.Driver.Step(2);
        Assert.Equal(true, At(game, "pictureAnimation.panelOpen"));
        game.Driver.Click("March");
        Assert.Equal(true, At(game, "pictureAnimation.soundPlaying"));
        game.Driver.Click("Lullaby");
        Assert.Equal("cartoon_lullaby_loop", At(game, "pictureAnimation.soundClip"));
        game.Driver.Click($"{Panel}/Cartoon2");
        DragSpeed(game, 0.9f);
        // The choices must be in the settings while the panel is still open, without waiting for
        // Close or Play.
        Assert.Equal(2, game.Settings.GetInt("CurrentAnimation"));
        Assert.Equal(1, game.Settings.GetInt("CurrentAnimationSound"));
        var speed = game.Settings.GetFloat("IntervalLerpValue");
        // The drag does not land on an exact value, so a range is checked and the value actually
        // stored is kept for the comparison after the restart.
        Assert.InRange(speed, 0.85f, 0.95f);

        // Closing the panel stops the preview; the play button starts the cartoon with its tune.
        game.Driver.Click($"{Panel}/Close");
        game.Driver.Step(2);
        Assert.Equal(false, At(game, "pictureAnimation.panelOpen"));
        Assert.Equal(false, At(game, "pictureAnimation.soundPlaying"));
        game.Driver.Tap($"{Tv}/Model/Play");
        Assert.Equal(true, At(game, "pictureAnimation.playing"));
        Assert.Equal(true, At(game, "pictureAnimation.soundPlaying"));
        Assert.False(game.World.FindByPath($"{Tv}/ToyScreen/Settings")!.ActiveSelf);
        // Counts the different pictures over 30 frames; at this fast speed at least 8 must appear,
        // which a frozen or two-picture loop would miss.
        var seen = new HashSet<long>();
        for (var i = 0; i < 30; i++)
        {
            game.Driver.Step();
            seen.Add(Convert.ToInt64(At(game, "pictureAnimation.picture")));
        }
        Assert.True(seen.Count >= 8, $"only pictures {string.Join(", ", seen)} were shown");
        Assert.True(game.Driver.Find($"{Tv}/TvPicture/Picture")!.ActiveInHierarchy);

        // The knob turns the tune down without stopping it.
        game.Driver.Tap($"{Tv}/Model/Volume");
        Assert.Equal(true, At(game, "pictureAnimation.soundMuted"));
        Assert.Equal(true, At(game, "pictureAnimation.soundPlaying"));
        game.Driver.Tap($"{Tv}/Model/Volume");

        game.Driver.Tap($"{Tv}/Model/Play");
        Assert.Equal(false, At(game, "pictureAnimation.playing"));
        Assert.Equal(false, At(game, "pictureAnimation.soundPlaying"));
        Assert.True(game.World.FindByPath($"{Tv}/ToyScreen/Settings")!.ActiveSelf);
        game.Go("Back");
        // Read straight from the state and not through At, which would throw for a path that is no
        // longer there.
        Assert.Null(game.State["pictureAnimation"]);
        Assert.Empty(game.World.Errors);

        // The next start finds the same choices, in the panel too.
        var again = Open(new RadioGame(game.Settings));
        Assert.Equal(2, At(again, "pictureAnimation.animation"));
        Assert.Equal(1, At(again, "pictureAnimation.sound"));
        // The state gives the speed rounded to four decimals, so 0.91234567 is expected as 0.9123.
        // The slider further down holds the unrounded value and is compared exactly.
        Assert.Equal(Math.Round(speed, 4), At(again, "pictureAnimation.speed"));
        again.Driver.Click("Cartoons");
        again.Driver.Step(2);
        var panel = again.World.FindByPath(Panel)!.GetComponent<SettingsPanel>()!;
        // The object names count differently: Sound2 is the button for stored tune 1, while
        // Cartoon2 is the button for stored cartoon 2.
        Assert.Equal(panel.SelectedColor, again.World.FindByPath($"{Panel}/Sound2")!.GetComponent<UiImage>()!.Color);
        Assert.Equal(panel.SelectedColor, again.World.FindByPath($"{Panel}/Cartoon2")!.GetComponent<UiImage>()!.Color);
        Assert.Equal(speed, again.World.FindByPath($"{Panel}/Speed")!.GetComponent<UiSlider>()!.Value);
        Assert.Empty(again.World.Errors);
    }

    [Fact]
    public void The_cartoon_keeps_running_while_the_game_clock_stands_still_and_the_play_button_closes_an_open_panel()
    {
        var game = Open(new RadioGame());
        game.Driver.Click("Cartoons");
        game.Driver.Step(2);
        game.Driver.Click("Chase");

        // The panel stands over the screen, not over the button.
        game.Driver.Tap($"{Tv}/Model/Play");
        Assert.Equal(false, At(game, "pictureAnimation.panelOpen"));
        Assert.Equal(true, At(game, "pictureAnimation.playing"));
        Assert.Equal("cartoon_chase_loop", At(game, "pictureAnimation.soundClip"));
        Assert.Equal(true, At(game, "pictureAnimation.soundPlaying"));

        // With the time scale at 0 the scaled game clock stands still, so a picture that changes
        // within 10 frames must be driven by something else.
        game.World.Clock.TimeScale = 0f;
        var before = Convert.ToInt64(At(game, "pictureAnimation.picture"));
        game.Driver.Step(10);
        Assert.NotEqual(before, Convert.ToInt64(At(game, "pictureAnimation.picture")));
        game.World.Clock.TimeScale = 1f;
        Assert.Empty(game.World.Errors);
    }

    /// <summary>
    /// Each row holds a settings key, a stored number outside the toy's choices, and the text
    /// expected in the log. Both a number too high and a negative one are covered.
    /// </summary>
    public static TheoryData<string, int, string> BadStoredChoices => new()
    {
        { "CurrentAnimation", 7, "\"CurrentAnimation\" 7" },
        { "CurrentAnimation", -3, "\"CurrentAnimation\" -3" },
        { "CurrentAnimationSound", 9, "\"CurrentAnimationSound\" 9" },
    };

    [Theory]
    [MemberData(nameof(BadStoredChoices))]
    public void A_stored_choice_the_television_does_not_have_gives_one_line_and_the_first_one_plays(string key, int stored, string line)
    {
        // The bad value must be in the settings before the game starts, as the toy is to meet it
        // when it opens.
        var settings = new Toybox.Engine.Storage.MemoryStoredSettings();
        settings.SetInt(key, stored);
        var game = Open(new RadioGame(settings));

        game.Driver.Tap($"{Tv}/Model/Play");
        game.Driver.Step(30);

        Assert.Equal(0, At(game, "pictureAnimation.animation"));
        Assert.Equal(0, At(game, "pictureAnimation.sound"));
        Assert.Equal("cartoon_march_loop", At(game, "pictureAnimation.soundClip"));
        Assert.Equal(true, At(game, "pictureAnimation.soundPlaying"));
        // Thirty frames on, the picture has left 0, so the fallback cartoon is really running.
        Assert.NotEqual(0L, Convert.ToInt64(At(game, "pictureAnimation.picture")));
        // Exactly one log line may hold the text, so a warning repeated on each frame would fail.
        Assert.Single(game.Game.Host.LogLines.Lines, l => l.Contains(line, StringComparison.Ordinal));
        // Falling back must not overwrite the stored number.
        Assert.Equal(stored, game.Settings.GetInt(key));
        Assert.Empty(game.World.Errors);
    }

    /// <summary>
    /// The sizes cover 16:9 twice, 4:3 and a very wide window, since the picture is laid out on the
    /// screen while the glass is seen through a camera.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_cartoon_covers_the_televisions_screen_whatever_the_windows_shape(int width, int height)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = host.World.AddMainCamera(new Vector3(0f, 1.5f, -6f), "Main Camera");
        host.World.UseContent(ToyStage.Content);
        var toy = host.World.Instantiate(ToyStage.Content.Load<SceneObject>("Toys/Television/Game")!);
        host.Step();
        // Play is switched on by a direct call, because this test is about the layout and not the
        // button. The step after it lets a frame run before the rectangle is read.
        toy.Find("Show")!.GetComponent<SoundAnimationController>()!.ChangePlayState();
        host.Step();

        // The glass's front face as the camera sees it, and the cartoon's rectangle on the screen.
        var glass = toy.Find("Model/Screen")!.Transform;
        // Two opposite corners of the face at local z = -0.5, the side towards the camera at z =
        // -6, are enough to give the glass's rectangle on the screen.
        var a = camera.WorldToScreenPoint(glass.TransformPoint(new Vector3(-0.5f, 0.5f, -0.5f)));
        var b = camera.WorldToScreenPoint(glass.TransformPoint(new Vector3(0.5f, -0.5f, -0.5f)));
        var picture = toy.Find("TvPicture/Picture")!;
        Assert.True(picture.ActiveInHierarchy);
        var shown = picture.GetComponent<UiRect>()!.ScreenRect;

        // The allowed error is 1% of the window's height, 7.2 pixels at 720.
        var slack = height * 0.01f;
        // Min and Max sort the two corners, so the check holds whichever way the screen's y axis
        // runs.
        Assert.InRange(shown.X, MathF.Min(a.X, b.X) - slack, MathF.Min(a.X, b.X) + slack);
        Assert.InRange(shown.X + shown.Width, MathF.Max(a.X, b.X) - slack, MathF.Max(a.X, b.X) + slack);
        Assert.InRange(shown.Y, MathF.Min(a.Y, b.Y) - slack, MathF.Min(a.Y, b.Y) + slack);
        Assert.InRange(shown.Y + shown.Height, MathF.Max(a.Y, b.Y) - slack, MathF.Max(a.Y, b.Y) + slack);
        Assert.Empty(host.World.Errors);
    }
}
