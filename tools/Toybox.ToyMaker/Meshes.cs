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

    /// <summary>An open cone, tip up at y 0.5, base of diameter 1 at y -0.5; for see-through beams.</summary>
    public const string Cone = "Cone";

    public static JsonObject Ref(string name) => Json.Asset($"{Folder}/{name}");

    public static IEnumerable<(string Name, JsonObject File)> Files()
    {
        yield return (Box, File(new JsonObject { ["kind"] = "Box" }));
        yield return (Sphere, File(new JsonObject { ["kind"] = "Sphere", ["segments"] = 28 }));
        yield return (Cylinder, File(new JsonObject { ["kind"] = "Cylinder", ["segments"] = 32 }));
        yield return (Plane, File(new JsonObject { ["kind"] = "Plane" }));
    }

    /// <summary>The cone's OBJ text: its sides only, so light seen through it has no lid.</summary>
    public static string ConeObj(int segments = 32)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder("# Cone, made by Toybox.ToyMaker\no Cone\n");
        // Slant normals: the side leans out by atan(0.5 / 1).
        var ny = 0.5f / MathF.Sqrt(1.25f);
        var nr = 1f / MathF.Sqrt(1.25f);
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            sb.Append(c, $"v {F(0.5f * MathF.Cos(a))} -0.5 {F(0.5f * MathF.Sin(a))}\n");
        }
        sb.Append("v 0 0.5 0\n");
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            sb.Append(c, $"vn {F(nr * MathF.Cos(a))} {F(ny)} {F(nr * MathF.Sin(a))}\n");
        }
        sb.Append(c, $"vn 0 1 0\n");
        var tip = segments + 1;
        for (var i = 0; i < segments; i++)
        {
            var a = i + 1;
            var b = (i + 1) % segments + 1;
            // Counter-clockwise seen from outside.
            sb.Append(c, $"f {b}//{b} {a}//{a} {tip}//{tip}\n");
        }
        return sb.ToString();

        string F(float v) => v.ToString("0.#####", c);
    }

    private static JsonObject File(JsonObject fields) => AuthoredNames.Asset(ToyContentTypes.Mesh, fields);
}
