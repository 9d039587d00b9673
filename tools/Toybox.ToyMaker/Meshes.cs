using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>Unit shapes every toy is built from; objects scale them. Written to Toys/Parts/Meshes.</summary>
public static class Meshes
{
    public const string Folder = "Toys/Parts/Meshes";

    public const string Box = "Box";
    public const string Sphere = "Sphere";
    public const string Cylinder = "Cylinder";
    public const string Plane = "Plane";

    public static JsonObject Ref(string name) => Json.Asset($"{Folder}/{name}");

    public static IEnumerable<(string Name, JsonObject File)> Files()
    {
        yield return (Box, File(new JsonObject { ["kind"] = "Box" }));
        yield return (Sphere, File(new JsonObject { ["kind"] = "Sphere", ["segments"] = 28 }));
        yield return (Cylinder, File(new JsonObject { ["kind"] = "Cylinder", ["segments"] = 32 }));
        yield return (Plane, File(new JsonObject { ["kind"] = "Plane" }));
    }

    private static JsonObject File(JsonObject fields) => AuthoredNames.Asset(ToyContentTypes.Mesh, fields);
}
