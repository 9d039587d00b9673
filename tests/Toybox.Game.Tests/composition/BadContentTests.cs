using Toybox.Engine.Logging;

namespace Toybox.Game.Tests.Composition;

public class BadContentTests
{
    public static TheoryData<string, string?, string[]> BrokenFiles => new()
    {
        // A required screen left out of the screen settings.
        { "Settings/Radio/RadioUISettings.json", RadioContent.UiSettings().Replace("'homeView': {'asset': 'UI/Home'}, ", ""),
            ["Settings/Radio/RadioUISettings: homeView is not set"] },
        // A screen template that does not load: the settings name the field, the first error the file.
        { "UI/Home.json", "{'type': 'Template', 'root': {'name': 'HomeView', 'components': [{'type': 'NoSuchScreen'}]}}",
            ["Settings/Radio/RadioUISettings: homeView is not set", "UI/Home.json", "NoSuchScreen"] },
        { "Settings/Radio/RadioGameSettings.json", "{'type': '_Main.Scripts.Settings.RadioGameSettings', 'fields': {",
            ["Settings/Radio/GameInstaller: settings is not set", "Settings/Radio/RadioGameSettings.json"] },
        { "Settings/Radio/GameInstaller.json", null,
            ["the game installer is not set or did not load", "Settings/Radio/GameInstaller"] },
        { "UI/Background.json", null, ["Settings/Radio/RadioGameSettings: backgroundPrefab is not set", "UI/Background"] },
        { "Settings/Items/Drum.json", "{'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': 7}}",
            ["Settings/Items/Collection: itemsSettings/1 is not set", "Settings/Items/Drum.json"] },
        // The two settings assets of a build belong to one variant.
        { "Settings/Radio/RadioUISettings.json", RadioContent.UiSettings(typeof(PlainUISettings).FullName!),
            ["Settings/Radio/RadioGameSettings: a radio-toy game needs RadioUISettings, but uiSettings is a PlainUISettings"] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Settings_that_cannot_make_a_whole_game_are_named_in_one_line_and_nothing_is_built(string file, string? text, string[] expected)
    {
        using var content = new RadioContent();
        if (text is null) content.Delete(file);
        else content.Json(file, text);

        var game = content.BootMain();

        var context = game.World.FindFirst<SceneContext>();
        Assert.NotNull(context);
        Assert.Null(context.Container);
        var line = Assert.Single(game.Host.LogLines.Entries, e => e.Message.StartsWith("SceneContext", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.DoesNotContain('\n', line.Message);
        foreach (var fragment in expected) Assert.Contains(fragment, line.Message);
        Assert.Equal(new[] { "Main Camera", "SceneContext" }, game.World.Scene.Roots.Select(r => r.Name));
        Assert.Empty(game.Adverts!.Calls);
    }
}
