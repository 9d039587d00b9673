/*
 * Runs short driver scripts against the repository's content and lets their expect lines check the
 * printed state. Play builds a new host with empty in-memory settings for each script and returns
 * the runner's exit code and texts, and Passes demands exit code 0. The radio scripts begin with
 * ToGallery, while the squeeze-toy script spells out its own longer way in.
 */
using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>What the games add to the printed state, read by scripts on the repository's content.</summary>
public class StateReportTests
{
    /// <summary>
    /// A raw string has no line break at its end, so a script added to this one must begin with an
    /// empty line; without it the first new command would join the last click.
    /// </summary>
    private const string ToGallery = """
        step 2.2s
        click "Show general ads only"
        step 1s
        click "Let's play!"
        """;

    /// <summary>
    /// Nothing is carried from one script to the next, since host, settings and writers are made
    /// here. Without a restart callback, scripts run this way should not ask for one.
    /// </summary>
    private static (int Exit, string Output, string Errors) Play(GameVariant variant, string script)
    {
        var game = new GameHost(variant, GameHost.FindContentFolder(), new Toybox.Engine.Hosting.HeadlessHostOptions { Settings = new MemoryStoredSettings() });
        var output = new StringWriter();
        var errors = new StringWriter();
        var runner = new ScriptRunner(new ScriptSession(game.Driver, game.CaptureState, new FakeScriptServices(game.Services)), output, restart: null);
        var exit = runner.Run(script, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The runner's errors go into the failure message, as the exit code alone would not tell which
    /// line of the script failed.
    /// </summary>
    private static void Passes(GameVariant variant, string script)
    {
        var (exit, _, errors) = Play(variant, script);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
    }

    [Fact]
    public void The_fade_overlay_reports_its_alpha_and_that_it_blocks_input_while_it_covers()
    {
        // The two waits look at both sides of the fade: 0.2 seconds after the press it still
        // covers, and 1.2 seconds after it the gallery stands uncovered.
        Passes(GameVariant.Radio, ToGallery + """

            step 0.2s
            expect fadeCovered = true
            expect fade.blocksInput = true
            expect fade.alpha != 0
            step 1s
            expect screens.0 = GalleryView
            expect fade.alpha = 0
            expect fade.blocksInput = false
            """);
    }

    /// <summary>
    /// Being unlocked and being pressable are reported apart. Scrolling swaps the two ends of the
    /// list: entry 8 comes into reach and entry 0 leaves it, though neither lock changes. Once a
    /// toy is chosen the list must be empty.
    /// </summary>
    [Fact]
    public void The_gallery_lists_its_buttons_with_their_toy_and_whether_a_child_can_press_them()
    {
        // Rocket is locked; Traffic Light is open but below the fold until the list scrolls.
        Passes(GameVariant.Radio, ToGallery + """

            step 1s
            expect gallery.0.toy = Radio
            expect gallery.0.pressable = true
            expect gallery.3.toy = Rocket
            expect gallery.3.unlocked = false
            expect gallery.3.pressable = false
            expect gallery.8.toy = "Traffic Light"
            expect gallery.8.unlocked = true
            expect gallery.8.pressable = false
            scroll UIViewContainer/GalleryView/List -10
            expect gallery.8.pressable = true
            expect gallery.0.pressable = false
            click "Traffic Light"
            step 5s
            expect selectedToy = "Traffic Light"
            expect gallery = []
            """);
    }

    /// <summary>
    /// The numbers are places in the reported list, so adding or reordering the radio's controls
    /// shifts them. Play at 0 is read before and after Power at 3 is dragged, to show that the
    /// slide is what lets it take input.
    /// </summary>
    [Fact]
    public void The_controls_of_the_toy_on_the_game_screen_are_listed_with_their_path_state_and_input()
    {
        // The radio's buttons take no input until its power slide is on.
        Passes(GameVariant.Radio, ToGallery + """

            step 1s
            expect controls = []
            click "Radio"
            step 4s
            expect controls.0.path = RadioToy/Model/Play
            expect controls.0.kind = PhysicsToggle
            expect controls.0.on = false
            expect controls.0.takesInput = false
            expect controls.3.path = RadioToy/Model/Power
            expect controls.3.takesInput = true
            drag RadioToy/Model/Power 160 0 12
            expect controls.3.on = true
            expect controls.0.takesInput = true
            tap RadioToy/Model/Play
            expect controls.0.on = true
            click "Toys"
            step 5s
            expect controls = []
            """);
    }

    [Fact]
    public void The_squeeze_toy_lists_its_light_button_among_the_controls()
    {
        // Settings are empty here, so the script answers the ads question and the policy itself.
        // It also counts on the first present holding the Jelly toy: if another came first, the
        // JellyToy paths would no longer match. No controls are listed until that toy is on the
        // game screen.
        Passes(GameVariant.Squeezer, """
            ads ready
            step 2.3s
            click "Show general ads only"
            step 0.6s
            click "I am a grown-up and I accept the privacy policy"
            click "Accept and play"
            step 1.2s
            click "Let's play!"
            step 1.5s
            expect controls = []
            tap NewItemUnpacker/Stand/Present
            step 3.3s
            tap NewItemUnpacker/*/Touch
            step 1.5s
            expect screens.0 = GameView
            expect controls.0.path = JellyToy/ToyScreen/Light
            expect controls.0.kind = LightButton
            expect controls.0.on = false
            expect controls.0.takesInput = true
            click JellyToy/ToyScreen/Light
            step 0.1s
            expect controls.0.on = true
            """);
    }
}
