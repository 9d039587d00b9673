/*
 * Checks the squeeze-toy content at several depths. The first tests validate the files and load
 * templates, settings and sounds through a ResourceStore, with the game's types registered before
 * anything that names them is loaded. The later ones start the whole game, move simulated time
 * forward and click buttons by label or path, then read the open screens, the scene objects and
 * the music. Time must be stepped after a click that changes screens, because the checks read the
 * state reached by then.
 */
using _Main.Scripts;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Squeezer;
using Toybox.Engine.Audio;
using Toybox.Engine.Content;
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>The shipped squeeze-toy content: its files, its templates, and the game they make.</summary>
public class SqueezerContentTests
{
    private static readonly string Repo = GameHost.FindContentFolder();

    /// <summary>
    /// Slashes are unified first so that Windows paths match too; the comparison is case-sensitive,
    /// as in content/Settings beside content/ui.
    /// </summary>
    private static bool IsOurs(string file)
    {
        var f = file.Replace('\\', '/');
        return f.Contains("content/ui/squeezer/", StringComparison.Ordinal) || f.Contains("content/Settings/Squeezer/", StringComparison.Ordinal)
            || f.EndsWith("content/Scenes/SqueezerMain.json", StringComparison.Ordinal);
    }

    [Fact]
    public void The_squeezer_settings_screens_and_scene_validate()
    {
        // The whole folder is validated, but only problems in this game's files count, so a fault
        // in other content does not fail this test.
        var problems = ContentValidator.ValidateFolder(Repo).Where(e => IsOurs(e.File)).Select(e => e.ToString()).ToList();
        Assert.Empty(problems);
    }

    /// <summary>
    /// Each row pairs a path, relative to the content folder and without extension, with the
    /// component expected at the root. A screen left out of this table is not covered by the theory
    /// below.
    /// </summary>
    public static TheoryData<string, Type> Templates => new()
    {
        { "ui/squeezer/HomeView", typeof(HomeView) },
        { "ui/squeezer/GameView", typeof(GameView) },
        { "ui/squeezer/GalleryView", typeof(GalleryView) },
        { "ui/squeezer/GalleryItem", typeof(GalleryViewItem) },
        { "ui/squeezer/LoadingView", typeof(LoadingView) },
        { "ui/squeezer/FadeView", typeof(FadeView) },
        { "ui/squeezer/GdprView", typeof(GdprView) },
        { "ui/squeezer/UIViewContainer", typeof(UIViewContainer) },
        { "ui/squeezer/Background", typeof(BackgroundController) },
        { "ui/squeezer/NewItemView", typeof(NewItemView) },
        { "ui/squeezer/PrivacyPolicyView", typeof(PrivacyPolicyView) },
        { "ui/squeezer/MusicController", typeof(SqueezerMusicController) },
        { "ui/squeezer/NewItemUnpacker", typeof(NewItemUnpacker) },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_screen_template_loads_with_its_component_at_the_root(string path, Type component)
    {
        var store = new ResourceStore(Repo);
        Toybox.Engine.Content.ContentTypes.Register(typeof(GameBoot).Assembly);

        var loaded = store.Load(path, component);

        Assert.NotNull(loaded);
        // Checked apart from the null test so that a template which loads with a recorded
        // complaint fails as well.
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void The_root_settings_are_the_squeezer_kind_and_name_every_template()
    {
        var store = new ResourceStore(Repo);
        Toybox.Engine.Content.ContentTypes.Register(typeof(GameBoot).Assembly);

        var installer = store.Require<GameInstaller>("Settings/Squeezer/GameInstaller");
        // IsType accepts the exact type only, so a base or derived settings class would fail here.
        var root = Assert.IsType<SqueezerGameSettings>(installer.Settings);
        var ui = Assert.IsType<SqueezerUISettings>(root.UISettings);

        Assert.Null(installer.FindProblem());
        Assert.NotNull(ui.GdprView);
        Assert.NotNull(root.NewItemUnpacker!.GetComponentInChildren<PresentUnwrap>());
        // The music source loops but must not start by itself, since the home screen has to be
        // silent until another screen turns the music on.
        Assert.False(root.SqueezerMusicControllerPrefab!.AudioSource!.PlayOnStart);
        Assert.True(root.SqueezerMusicControllerPrefab.AudioSource.Loop);
        // A missing key, panel or SettingsUI each turns the chain into null, so this one check
        // covers all three links.
        Assert.NotNull(ui.GameView!.GetComponent<TuningPanelKey>()?.Panel?.GetComponent<SettingsUI>());
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void The_tuning_asset_holds_the_eight_defaults()
    {
        var store = new ResourceStore(Repo);
        Toybox.Engine.Content.ContentTypes.Register(typeof(GameBoot).Assembly);

        var settings = store.Require<SqueezerSettings>("Settings/Squeezer/Squeezer settings");

        // Values are compared by position, so reordering the parameters fails this even when the
        // numbers are the same.
        Assert.Equal([3f, 1f, 0.15f, 0.6f, 0.1f, 0.5f, 4f, 0.75f], settings.Parameters().Select(p => p.Parameter.Value));
        Assert.All(settings.Parameters(), p => Assert.False(p.Parameter.IsChanged));
    }

    [Fact]
    public void The_music_loops_gently_for_twenty_to_forty_seconds_and_the_unwrap_fits_the_unwrapping()
    {
        var store = new ResourceStore(Repo);

        var music = store.Require<AudioClip>("Sounds/squeezer_music_loop");
        var unwrap = store.Require<AudioClip>("Sounds/present_unwrap");

        Assert.InRange(music.Length, 20f, 40f);
        Assert.InRange(unwrap.Length, 0.8f, 1.6f);
    }

    [Fact]
    public void The_shipped_game_starts_with_the_consent_question_and_the_privacy_policy_over_a_silent_home()
    {
        var game = new GameHost(GameVariant.Squeezer);

        game.Driver.StepSeconds(2.5f);

        Assert.Equal("SqueezerMain", game.World.Scene.Name);
        Assert.NotNull(game.World.FindFirst<SceneContext>()?.Container);
        Assert.Equal(["HomeView", "PrivacyPolicyView"], (List<string>)game.CaptureState()["screens"]!);
        Assert.NotNull(game.World.FindByPath("UIViewContainer/PrivacyPolicyView"));
        // The consent view is not among the screens reported above, so its presence is checked
        // through the object path.
        Assert.NotNull(game.World.FindByPath("UIViewContainer/GdprView"));
        Assert.False(game.World.FindByPath("UIViewContainer/PrivacyPolicyView/Card/PolicyText")!.ActiveSelf);
        Assert.False(game.World.FindFirst<SqueezerMusicController>()!.AudioSource!.IsPlaying);
        Assert.Empty(game.Content.Errors);
        Assert.DoesNotContain(game.Host.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Accepting_the_policy_is_kept_and_the_next_start_goes_straight_home()
    {
        using var content = new ShippedSqueezerContent();
        // Both games below share this object, which is how the accepted policy outlives the first
        // one.
        var settings = new MemoryStoredSettings();
        var first = new SqueezerGame(content.Root, settings);
        first.Driver.StepSeconds(2.2f);
        first.Driver.Click("Show general ads only");
        first.Driver.StepSeconds(0.5f);

        // Agree has not been clicked yet, so this attempt must leave the policy open.
        first.Driver.Click("Accept and play");
        Assert.NotNull(first.Policy);
        first.Driver.Click("Read the privacy policy");
        Assert.True(first.World.FindByPath("UIViewContainer/PrivacyPolicyView/Card/PolicyText")!.ActiveSelf);
        first.Driver.Click("UIViewContainer/PrivacyPolicyView/Card/Agree");
        first.Driver.Step();
        first.Driver.Click("Accept and play");
        first.Driver.StepSeconds(1.2f);

        Assert.Null(first.Policy);
        Assert.Equal(1, settings.GetInt(PrivacyPolicyController.saveName));
        var second = new SqueezerGame(content.Root, settings);
        second.Driver.StepSeconds(2.5f);
        Assert.Null(second.Policy);
        second.Go("Let's play!");
        Assert.Equal(["NewItemView"], second.Screens);
    }

    [Fact]
    public void The_music_plays_on_the_new_toy_screen_and_in_the_gallery_only()
    {
        using var content = new ShippedSqueezerContent();
        var game = new SqueezerGame(content.Root).ToHome();
        var music = game.World.FindFirst<SqueezerMusicController>()!.AudioSource!;
        Assert.False(music.IsPlaying);

        game.Go("Let's play!");
        Assert.True(music.IsPlaying);
        game.Go("Toys");
        Assert.True(music.IsPlaying);
        game.Go("Bear", 1.5f);
        // Naming the screen first shows that the silence belongs to the play screen and not to a
        // half-finished change.
        Assert.Equal(["GameView"], game.Screens);
        Assert.False(music.IsPlaying);
        game.Go("Back");
        Assert.True(music.IsPlaying);
        game.Go("Back");
        Assert.Equal(["HomeView"], game.Screens);
        Assert.False(music.IsPlaying);
    }
}
