using Toybox.ToyMaker;

// Writes the toy templates and their shared materials and shapes:
//   dotnet run --project tools/Toybox.ToyMaker -- [CONTENT_FOLDER]
var content = args.Length > 0 ? args[0] : "content";
if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"content folder '{content}' does not exist");
    return 2;
}
var writer = new ContentWriter(content);
foreach (var (name, file) in Palette.Files()) writer.Json($"{Palette.Folder}/{name}", file);
foreach (var (name, file) in Meshes.Files()) writer.Json($"{Meshes.Folder}/{name}", file);
foreach (var (name, picture) in RobotFaces.All())
{
    picture.WritePng(writer.FullPath($"{RobotFaces.Folder}/{name}.png"));
}
foreach (var toy in Toys.All())
{
    writer.Json(toy.TemplatePath, toy.ToJson());
    if (toy.WritesSettings) writer.Json(toy.SettingsPath, toy.SettingsJson());
    Console.WriteLine($"{toy.TemplatePath}");
}
Console.WriteLine($"{writer.Written} files written under {Path.GetFullPath(content)}");
return 0;
