namespace Toybox.Desktop.Tests.Cli;

/// <summary>
/// The built program copied to a folder of its own with a copy of the game's content beside it
/// (sounds left out), so a test can break that content without touching the repository's.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    private static readonly string[] ProgramFiles =
        ["toybox.dll", "toybox.deps.json", "toybox.runtimeconfig.json", "Toybox.Engine.dll", "Toybox.Game.dll", "System.CommandLine.dll", "Raylib-cs.dll"];

    private static readonly string[] ContentFolders = ["Scenes", "Settings", "ui", "fonts", "Toys"];

    private readonly string root;

    public ProgramCopy()
    {
        root = Path.Combine(Path.GetTempPath(), "toybox-program-" + Guid.NewGuid().ToString("N"));
        var built = Path.GetDirectoryName(typeof(Program).Assembly.Location)!;
        Directory.CreateDirectory(root);
        foreach (var file in ProgramFiles) File.Copy(Path.Combine(built, file), Path.Combine(root, file));
        CopyFolder(Path.Combine(built, "runtimes"), Path.Combine(root, "runtimes"));
        var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("no content folder for the program copy");
        Content = Path.Combine(root, "content");
        foreach (var folder in ContentFolders) CopyFolder(Path.Combine(content, folder), Path.Combine(Content, folder));
    }

    public string Program => Path.Combine(root, "toybox.dll");

    public string Content { get; }

    public string Data => Path.Combine(root, "data");

    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Content, relative), text);

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
