/*
 * Gives a viewer test real files on disk and a world whose log it can share with the code under
 * test. The constructor writes a red material and a toy that uses it, and tests then overwrite,
 * touch or delete those files through Write and PathOf. Dispose removes the whole temporary
 * folder.
 */
using Toybox.Engine;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.ToyMaker.Tests.Viewer;

/// <summary>A content folder of its own, holding one toy with one material, and a world to show it in.</summary>
public sealed class ViewerContent : IDisposable
{
    /// <summary>
    /// Asset paths carry no extension; the file behind this one is Toys/Test/Game.json.
    /// </summary>
    public const string ToyPath = "Toys/Test/Game";

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("toyviewer-test-");

    public ViewerContent()
    {
        // Content sits beside the services' data folder, not above it, so files written there
        // never look like content changes. Folder must be set before the first Write, which builds
        // its paths from it.
        Folder = Path.Combine(root.FullName, "content");
        Directory.CreateDirectory(Path.Combine(Folder, "Toys/Test"));
        Write("Toys/Test/Red.json", Material("#FF0000FF"));
        Write("Toys/Test/Game.json", Toy("TestToy", "Toys/Test/Red"));
        World = new World(new WorldOptions { Log = Log, Services = PlatformServices.CreateFakes(Path.Combine(root.FullName, "data")) });
    }

    public string Folder { get; }

    public Log Log { get; } = new();

    public World World { get; }

    public static string Material(string color) =>
        $$"""{ "type": "Toybox.Engine.Rendering.Material", "fields": { "color": "{{color}}" } }""";

    public static string Toy(string name, string material) =>
        $$"""
        {
          "type": "Template",
          "root": {
            "name": "{{name}}",
            "components": [
              { "type": "Toybox.Engine.Rendering.MeshRenderer", "fields": { "material": { "asset": "{{material}}" } } }
            ]
          }
        }
        """;

    public string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>
    /// Replaces the file if it exists, but its folder must already be there.
    /// </summary>
    public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

    public void Dispose()
    {
        try
        {
            root.Delete(recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary folder clean-up.
        }
    }
}
