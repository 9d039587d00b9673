/*
 * Assembles a radio-toy game from two copied repository files and fixture JSON, all of it written
 * by the constructor. The references lead from the game settings to the screen settings and the
 * item collection, and from the collection to the two toys, whose templates are bare named
 * objects.
 */
namespace Toybox.Game.Tests.Composition;

/// <summary>A small but whole radio-toy game: the repository's scene and installer files, fixture settings, screens, background and two toys.</summary>
internal sealed class RadioContent : GameContent
{
    public RadioContent(bool withGdprView = true)
    {
        foreach (var file in new[] { "Scenes/RadioMain.json", "Settings/Radio/GameInstaller.json" }) CopyFromRepository(file);
        WriteSettings(withGdprView);
        WriteSharedScreens();
    }

    public override GameVariant Variant => GameVariant.Radio;

    /// <summary>
    /// The asset paths here must match the files written by WriteSettings and WriteSharedScreens.
    /// </summary>
    public const string RadioGameSettings = """
        {'type': '_Main.Scripts.Settings.RadioGameSettings', 'fields': {
            'linkSettings': {'androidLink': 'market://details?id=test.radio', 'privacyLink': 'https://test.example/privacy'},
            'uiSettings': {'asset': 'Settings/Radio/RadioUISettings'},
            'itemsSettings': {'asset': 'Settings/Items/Collection'},
            'advertisementSettings': {'skipAdvsBeforeToyCount': 1, 'skipAdvsGameGalleryCount': 2, 'advLoadingTime': 3},
            'backgroundPrefab': {'asset': 'UI/Background'}
        }}
        """;

    /// <summary>
    /// The call names GameContent because a plain UiSettings would pick this method again and
    /// recurse without end.
    /// </summary>
    public static string UiSettings(string type = "_Main.Scripts.Settings.RadioUISettings", bool withGdprView = true) =>
        GameContent.UiSettings(type, withGdprView);

    private void WriteSettings(bool withGdprView)
    {
        Json("Settings/Radio/RadioGameSettings.json", RadioGameSettings);
        Json("Settings/Radio/RadioUISettings.json", UiSettings(withGdprView: withGdprView));
        Json("Settings/Items/Collection.json", """
            {'type': '_Main.Scripts.Settings.ItemsCollection', 'fields': {'itemsSettings': [
                {'asset': 'Settings/Items/Bell'}, {'asset': 'Settings/Items/Drum'}]}}
            """);
        // Bell is unlocked and holds its template as a direct asset, while Drum below omits the
        // flag and gives a prefabPath, so one collection covers both ways of naming a template.
        Json("Settings/Items/Bell.json", """
            {'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': 'Bell', 'isUnlockedInBuild': true,
                'gamePrefab': {'buildPrefab': {'asset': 'Toys/Bell'}}}}
            """);
        Json("Settings/Items/Drum.json", """
            {'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': 'Drum',
                'gamePrefab': {'prefabPath': 'Toys/Drum'}}}
            """);
        Json("Toys/Bell.json", "{'type': 'Template', 'root': {'name': 'Bell'}}");
        Json("Toys/Drum.json", "{'type': 'Template', 'root': {'name': 'Drum'}}");
    }
}
