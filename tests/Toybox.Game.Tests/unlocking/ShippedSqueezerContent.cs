using System.Text;
using Toybox.Engine.Hosting;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>
/// A throw-away content folder with the repository's squeeze-toy game (scenes, settings, screens,
/// their pictures and sounds) and, in place of its toy list, two fixture toys whose previews are
/// plain tappable spheres. Tests may overwrite single files.
/// </summary>
internal sealed class ShippedSqueezerContent : IDisposable
{
    private readonly string outer;

    public ShippedSqueezerContent()
    {
        outer = Path.Combine(Path.GetTempPath(), "toybox-squeezer-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(outer, "content");
        var repo = GameHost.FindContentFolder();
        foreach (var file in new[] { "Scenes/Start.json", "Scenes/SqueezerMain.json", "ui/splash.png", "Sounds/squeezer_music_loop.wav", "Sounds/present_unwrap.wav" })
            Copy(Path.Combine(repo, file), file);
        foreach (var folder in new[] { "Settings/Squeezer", "ui/squeezer", "ui/radio/art" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repo, folder), "*", SearchOption.AllDirectories))
                Copy(file, Path.GetRelativePath(repo, file));
        WriteToys();
    }

    public string Root { get; }

    /// <summary>Writes a file; "'" becomes '"' so the JSON reads well in C#.</summary>
    public void Json(string relative, string json)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json.Replace('\'', '"'), Encoding.UTF8);
    }

    public GameHost Boot(HeadlessHostOptions? options = null) => new(GameVariant.Squeezer, Root, options);

    public void Dispose()
    {
        try
        {
            Directory.Delete(outer, recursive: true);
        }
        catch (IOException)
        {
        }
    }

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

    private void Copy(string from, string relative)
    {
        var to = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }
}
