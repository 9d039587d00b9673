/*
 * Breaks one content file at a time and checks how the game reacts. Anything needed at start must
 * make GameBoot.Start throw a single-line message, while a broken toy template is only logged and
 * the game carries on. Each test makes a disposable content set, overwrites or deletes files in
 * it, and only then boots the game or opens a ResourceStore on its root. One test runs
 * GameBoot.Check on the shipped content, and the last loads the main scene without GameBoot.Start
 * to see what SceneContext reports by itself.
 */
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;

namespace Toybox.Game.Tests.Composition;

public class BadContentTests
{
    /// <summary>
    /// The variants travel through the theory data as text. Content compares with Radio alone, so
    /// any other text selects the squeezer content.
    /// </summary>
    private const string Radio = nameof(GameVariant.Radio);
    private const string Squeezer = nameof(GameVariant.Squeezer);

    public static TheoryData<string, string, string?, string[]> BrokenFiles => new()
    {
        // The scenes themselves.
        { Radio, "Scenes/Start.json", "{'type': 'Template', 'root': {", ["content/Scenes/Start.json:1: invalid JSON"] },
        { Squeezer, "Scenes/Start.json", null, ["no resource at 'Scenes/Start'"] },
        { Radio, "Scenes/RadioMain.json", "{'type': 'Template', 'root': {'name': 'RadioMain', 'children': [{'name': 'Main Camera'}]}}",
            ["Scenes/RadioMain: the main scene has no SceneContext"] },
        { Squeezer, "Scenes/SqueezerMain.json", "{'type': 'Template', 'root': {'name': 'SqueezerMain', 'chidren': []}}",
            ["content/Scenes/SqueezerMain.json:1: /root/chidren: unknown property"] },
        { Radio, "Settings/Radio/GameInstaller.json", null,
            ["content/Scenes/RadioMain.json:18: /root/children/1/components/0/fields/installer/asset: missing asset 'Settings/Radio/GameInstaller'"] },
        // The settings assets: the broken file's own error, and what it leaves out.
        { Radio, "Settings/Radio/RadioGameSettings.json", "{'type': '_Main.Scripts.Settings.RadioGameSettings', 'fields': {",
            ["content/Settings/Radio/RadioGameSettings.json:1: invalid JSON", "Settings/Radio/GameInstaller: settings is not set"] },
        { Radio, "Settings/Radio/RadioUISettings.json", RadioContent.UiSettings().Replace("'homeView': {'asset': 'UI/Home'}, ", ""),
            ["Settings/Radio/RadioUISettings: homeView is not set"] },
        { Radio, "Settings/Radio/RadioUISettings.json", RadioContent.UiSettings(typeof(PlainUISettings).FullName!),
            ["Settings/Radio/RadioGameSettings: a radio-toy game needs RadioUISettings, but uiSettings is a PlainUISettings"] },
        { Radio, "Settings/Items/Drum.json", "{'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': 7}}",
            ["content/Settings/Items/Drum.json:1: /fields/itemName: expected a text", "Settings/Items/Collection: itemsSettings/1 is not set"] },
        { Radio, "UI/Background.json", null, ["missing asset 'UI/Background'", "backgroundPrefab is not set"] },
        // Screen templates and the parts their code takes as given, the gallery's item template included.
        { Radio, "UI/Home.json", "{'type': 'Template', 'root': {'name': 'HomeView', 'components': [{'type': 'NoSuchScreen'}]}}",
            ["content/UI/Home.json:1: /root/components/0/type: unknown type 'NoSuchScreen'", "homeView is not set"] },
        { Radio, "UI/Home.json", GameContent.Screen("HomeView", "_Main.Scripts.UI.HomeView",
                "'moreAppBtn': {'ref': 'more'}, 'rateAppBtn': {'ref': 'rate'}, 'exitBtn': {'ref': 'exit'}",
                GameContent.Button("More", "more"), GameContent.Button("Rate", "rate"), GameContent.Button("Exit", "exit")),
            ["UI/Home: HomeView on 'HomeView' has no playBtn"] },
        { Squeezer, "UI/Game.json", GameContent.Screen("GameView", "_Main.Scripts.UI.GameView", "'galleryBtn': {'ref': 'gallery'}",
                GameContent.Button("Gallery", "gallery")),
            ["UI/Game: GameView on 'GameView' has no backBtn"] },
        { Radio, "UI/GalleryItem.json", "{'type': 'Template', 'root': {'name': 'Item', 'components': [{'type': 'UiButon'}]}}",
            ["content/UI/GalleryItem.json:1: /root/components/0/type: unknown type 'UiButon'", "UI/Gallery", "galleryViewItemPrefab"] },
        { Squeezer, "UI/GalleryItem.json", "{'type': 'Template', 'root': {'name': 'Item', 'components': [{'type': '_Main.Scripts.UI.GalleryViewItem'}]}}",
            ["UI/GalleryItem: GalleryViewItem on 'Item' has no button"] },
        { Radio, "UI/Fade.json", "{'type': 'Template', 'root': {'name': 'FadeView', 'components': [{'type': '_Main.Scripts.UI.FadeView'}]}}",
            ["UI/Fade: FadeView on 'FadeView' has no image"] },
        // What only the squeeze-toy game has: its new-toy and privacy screens, the unpacker, the music and the tuning.
        { Squeezer, "UI/NewItem.json", null, ["missing asset 'UI/NewItem'", "newItemView is not set"] },
        { Squeezer, "UI/Privacy.json", "{'type': 'Template', 'root': {'name': 'PrivacyPolicyView', 'components': [{'type': '_Main.Scripts.UI.PrivacyPolicyView', 'fields': {'fadeTime': 'slow'}}]}}",
            ["content/UI/Privacy.json:1: /root/components/0/fields/fadeTime", "privacyPolicyView is not set"] },
        { Squeezer, "UI/NewItemUnpacker.json", "{'type': 'Template'}", ["content/UI/NewItemUnpacker.json", "a template needs a \"root\"", "newItemUnpacker is not set"] },
        { Squeezer, "UI/Music.json", null, ["missing asset 'UI/Music'", "squeezerMusicControllerPrefab is not set"] },
        { Squeezer, "Settings/Squeezer/Squeezer settings.json", "{'type': 'Squeezer.SqueezerSettings', 'fields': {'pressureSpeed': 'fast'}}",
            ["content/Settings/Squeezer/Squeezer settings.json:1: /fields/pressureSpeed"] },
        { Squeezer, "Settings/Squeezer/Squeezer settings.json", null, ["no resource at 'Settings/Squeezer/Squeezer settings'"] },
    };

    /// <summary>
    /// Rows with two or more fragments mostly follow an error to its effect. A drum file with a
    /// number for itemName must be reported itself, and so must the entry itemsSettings/1 that
    /// stays empty because of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Content_the_game_needs_at_start_that_does_not_load_stops_the_start_with_one_line_and_nothing_in_the_world(
        string variant, string file, string? text, string[] expected)
    {
        using var content = Content(variant);
        // The file is broken before the store is made, so the store has no chance to see the whole
        // version.
        if (text is null) content.Delete(file);
        else content.Json(file, text);
        var host = new HeadlessHost();
        var store = new ResourceStore(content.Root, host.Log);

        var refused = Assert.Throws<GameStartException>(() => GameBoot.Start(host.World, store, content.Variant));

        Assert.StartsWith("the game cannot start: ", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        // Fragments are looked for one by one, in any order, so the message may hold further
        // problems that follow from the same broken file.
        foreach (var fragment in expected) Assert.Contains(fragment, refused.Message);
        // A refused start must leave no trace: no root object in the scene and no source
        // registered under the start scene's index.
        Assert.Empty(host.World.Scene.Roots);
        Assert.Null(host.World.Scenes.BuildList.Get(GameBoot.StartSceneIndex));
    }

    /// <summary>
    /// There is nothing to assert, since the test fails if Check throws. It reads the shipped
    /// content folder and not a generated one, so a mistake in a real content file shows up here.
    /// </summary>
    [Theory]
    [InlineData(GameVariant.Radio)]
    [InlineData(GameVariant.Squeezer)]
    public void The_shipped_games_pass_the_start_check(GameVariant variant) =>
        GameBoot.Check(new ResourceStore(GameHost.FindContentFolder()), variant);

    /// <summary>
    /// Both toy templates name an unknown part, yet neither stops the boot. What differs is when
    /// they are read, and the log shows it: one entry for the bell and none for the drum.
    /// </summary>
    [Fact]
    public void A_toy_template_that_does_not_load_is_named_in_the_log_and_the_game_goes_on()
    {
        using var content = new RadioContent();
        // The bell's template is referred to directly, so it is read at start; the drum's only when opened.
        content.Json("Toys/Bell.json", "{'type': 'Template', 'root': {'name': 'Bell', 'components': [{'type': 'NoSuchToyPart'}]}}");
        content.Json("Toys/Drum.json", "{'type': 'Template', 'root': {'name': 'Drum', 'components': [{'type': 'NoSuchToyPart'}]}}");

        var game = content.BootMain();

        // A container exists only if the main scene was installed, so this shows that the game
        // really went on.
        Assert.NotNull(game.World.FindFirst<SceneContext>()?.Container);
        // Single fails on two matches as well as on none, so the broken template has to be
        // reported exactly once.
        var line = Assert.Single(game.Host.LogLines.Entries, e => e.Message.Contains("Toys/Bell.json", StringComparison.Ordinal));
        Assert.Contains("NoSuchToyPart", line.Message);
        Assert.DoesNotContain(game.Host.LogLines.Entries, e => e.Message.Contains("Toys/Drum.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without GameBoot.Start nothing checks the content beforehand, so SceneContext has to notice
    /// the problem itself. It must leave its container unset and not install half a game.
    /// </summary>
    [Fact]
    public void A_main_scene_loaded_without_the_start_check_installs_nothing_and_says_why_in_one_line()
    {
        using var content = new RadioContent();
        content.Json("UI/Home.json", "{'type': 'Template', 'root': {'name': 'HomeView', 'components': [{'type': 'NoSuchScreen'}]}}");
        var host = new HeadlessHost();
        var store = new ResourceStore(content.Root, host.Log);
        host.World.UseContent(store);
        // The game's types are registered by hand because GameBoot.Start is not called here. That
        // leaves NoSuchScreen as the type name the error is about.
        ContentTypes.Register(typeof(GameBoot).Assembly);
        // The slot has to match the index passed to LoadScene below.
        host.World.Scenes.BuildList.Set(0, new Toybox.Engine.Scenes.TemplateSceneSource(store, GameBoot.RadioMainScenePath));

        host.World.Scenes.LoadScene(0);

        Assert.Null(host.World.FindFirst<SceneContext>()?.Container);
        var line = Assert.Single(host.LogLines.Entries, e => e.Message.StartsWith("SceneContext", StringComparison.Ordinal));
        Assert.Equal(Toybox.Engine.Logging.LogLevel.Error, line.Level);
        // The line gives the cause first, with file, line and path, and then the setting left
        // empty by it in brackets, so a reader is led to Home.json and not to the settings file.
        Assert.Contains("content/UI/Home.json:1: /root/components/0/type: unknown type 'NoSuchScreen' (so Settings/Radio/RadioUISettings: homeView is not set)", line.Message);
    }

    /// <summary>
    /// The caller owns the result and has to dispose it.
    /// </summary>
    private static GameContent Content(string variant) =>
        variant == Radio ? new RadioContent() : new SqueezerContent();
}
