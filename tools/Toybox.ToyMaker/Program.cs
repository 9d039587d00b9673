using Toybox.ToyMaker;

// Writes the toy templates and their shared materials and shapes:
//   dotnet run --project tools/Toybox.ToyMaker -- [CONTENT_FOLDER]
// or the squeeze toys (models, textures, templates and their list):
//   dotnet run --project tools/Toybox.ToyMaker -- squeeze [CONTENT_FOLDER]
var squeeze = args.Length > 0 && args[0] == "squeeze";
var rest = squeeze ? args[1..] : args;
var content = rest.Length > 0 ? rest[0] : "content";
if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"content folder '{content}' does not exist");
    return 2;
}
var writer = new ContentWriter(content);
try
{
    if (squeeze) SqueezeToyWriter.WriteAll(writer, SqueezeToys.All);
    else WriteToys(writer);
}
catch (InvalidOperationException e)
{
    // A toy description that names a field its type does not have.
    Console.Error.WriteLine(e.Message);
    return 1;
}
Console.WriteLine($"{writer.Written} files written under {Path.GetFullPath(content)}");
return 0;

static void WriteToys(ContentWriter writer)
{
    foreach (var (name, file) in Palette.Files()) writer.Json($"{Palette.Folder}/{name}", file);
    foreach (var (name, file) in Meshes.Files()) writer.Json($"{Meshes.Folder}/{name}", file);
    writer.Text($"{Meshes.Folder}/{Meshes.Cone}.obj", Meshes.ConeObj());
    foreach (var (name, picture) in RobotFaces.All())
    {
        picture.WritePng(writer.FullPath($"{RobotFaces.Folder}/{name}.png"));
    }
    foreach (var (path, picture) in CartoonFilms.All()) picture.WritePng(writer.FullPath($"{path}.png"));
    foreach (var (name, picture) in TelevisionArt.All()) picture.WritePng(writer.FullPath($"{TelevisionArt.Path(name)}.png"));
    foreach (var toy in Toys.All())
    {
        writer.Json(toy.TemplatePath, toy.ToJson());
        if (toy.WritesSettings) writer.Json(toy.SettingsPath, toy.SettingsJson());
        Console.WriteLine($"{toy.TemplatePath}");
    }
}
