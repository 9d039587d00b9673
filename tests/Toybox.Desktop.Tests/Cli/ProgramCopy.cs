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

    private readonly TempFolder folder = new();

    public ProgramCopy()
    {
        var built = Path.GetDirectoryName(typeof(Program).Assembly.Location)!;
        foreach (var file in ProgramFiles) File.Copy(Path.Combine(built, file), folder.File(file));
        CopyFolder(Path.Combine(built, "runtimes"), folder.File("runtimes"));
        var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("no content folder for the program copy");
        Content = folder.File("content");
        foreach (var folder in ContentFolders) CopyFolder(Path.Combine(content, folder), Path.Combine(Content, folder));
    }

    public string Program => folder.File("toybox.dll");

    public string Content { get; }

    public string Data => folder.File("data");

    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Content, relative), text);

    public void Dispose() => folder.Dispose();

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
