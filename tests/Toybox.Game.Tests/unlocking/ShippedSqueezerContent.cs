using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>
/// A throw-away content folder with the repository's squeeze-toy game (scenes, settings, screens,
/// their pictures and sounds) and, in place of its toy list, two fixture toys whose previews are
/// plain tappable spheres. Tests may overwrite single files.
/// </summary>
internal sealed class ShippedSqueezerContent : GameContent
{
    public ShippedSqueezerContent()
    {
        var repo = GameHost.FindContentFolder();
        foreach (var file in new[] { "Scenes/SqueezerMain.json", "Sounds/squeezer_music_loop.wav", "Sounds/present_unwrap.wav" })
            CopyFromRepository(file);
        foreach (var folder in new[] { "Settings/Squeezer", "ui/squeezer", "ui/radio/art" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repo, folder), "*", SearchOption.AllDirectories))
                CopyFromRepository(Path.GetRelativePath(repo, file));
        WriteToys();
    }

    public override GameVariant Variant => GameVariant.Squeezer;

    private void WriteToys()
    {
        Json("Settings/Squeezer/ItemsCollection.json", """
            {'type': '_Main.Scripts.Settings.ItemsCollection', 'fields': {'itemsSettings': [
                {'asset': 'Toys/Bear/Toy'}, {'asset': 'Toys/Frog/Toy'}]}}
            """);
        foreach (var (name, unlocked) in new[] { ("Bear", true), ("Frog", false) })
        {
            Json($"Toys/{name}/Toy.json", "{'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': '" + name + "', " +
                "'isUnlockedInBuild': " + (unlocked ? "true" : "false") + ", " +
                "'preveiwPrefab': {'prefabPath': 'Toys/" + name + "/Preview'}, 'gamePrefab': {'prefabPath': 'Toys/" + name + "/Game'}}}");
            Json($"Toys/{name}/Preview.json", "{'type': 'Template', 'root': {'name': '" + name + "Preview', 'position': [0, 1.2, 0], 'components': [" +
                "{'type': 'Toybox.Engine.Physics.SphereCollider', 'fields': {'radius': 0.8}}, {'type': '_Main.Scripts.PreviewToyView'}]}}");
            Json($"Toys/{name}/Game.json", "{'type': 'Template', 'root': {'name': '" + name + "Toy', 'position': [0, 1.2, 0]}}");
        }
    }
}
