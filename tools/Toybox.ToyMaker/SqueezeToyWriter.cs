using System.Numerics;
using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>
/// Writes a squeeze toy's files: its model, painted texture and material, the game template (the
/// squeezable toy, with a light button where the toy glows), the preview template for the new-toy
/// screen and its gallery settings; and the list of all of them.
/// </summary>
public static class SqueezeToyWriter
{
    public const int Divisions = 36;

    public const string Collection = "Settings/Squeezer/ItemsCollection";

    public const string Tuning = "Settings/Squeezer/Squeezer settings";

    public const string LightOn = SqueezeToy.Folder + "/Parts/LightOn";

    public const string LightOff = SqueezeToy.Folder + "/Parts/LightOff";

    /// <summary>Where the game screen shows a toy: in the middle, a little under the camera's height.</summary>
    public static readonly Vector3 GamePosition = new(0f, 1.3f, 0f);

    /// <summary>Where the present stood on the new-toy screen; the preview is a little smaller than the toy.</summary>
    public static readonly Vector3 PreviewPosition = new(0f, 1.2f, 0f);

    /// <summary>The game toy is shown a little larger than its model, so it fills the middle of the screen.</summary>
    public const float GameScale = 1.25f;

    public const float PreviewScale = 1.05f;

    public static readonly SkinLayout Layout = new();

    public static void WriteAll(ContentWriter writer, IReadOnlyList<SqueezeToy> toys)
    {
        LightBulb.Draw(lit: true).WritePng(writer.FullPath(LightOn + ".png"));
        LightBulb.Draw(lit: false).WritePng(writer.FullPath(LightOff + ".png"));
        foreach (var toy in toys)
        {
            var mesh = Write(writer, toy);
            var (min, max) = mesh.Bounds();
            Console.WriteLine($"{toy.Path}: {mesh.VertexCount} vertices ({mesh.Positions.Length} positions), {mesh.TriangleCount} triangles, {max.X - min.X:0.00} x {max.Y - min.Y:0.00} x {max.Z - min.Z:0.00}");
        }
        writer.Json(Collection, AuthoredNames.Asset(ToyContentTypes.ItemsCollection, new JsonObject
        {
            ["itemsSettings"] = new JsonArray(toys.Select(t => (JsonNode)Json.Asset(t.Path + "/Toy")).ToArray()),
        }));
    }

    public static SoftMesh Write(ContentWriter writer, SqueezeToy toy)
    {
        var mesh = SoftMesh.Build(toy.Shape, Divisions, Layout);
        writer.Text(toy.Path + "/Model.obj", mesh.ToObj(toy.Name));
        Skin.Render(toy.Shape, Layout, toy.Paint).WritePng(writer.FullPath(toy.Path + "/Texture.png"));
        writer.Json(toy.Path + "/Material", Material(toy));
        writer.Json(toy.Path + "/Game", Template(GameToy(toy, mesh)));
        writer.Json(toy.Path + "/Preview", Template(PreviewToy(toy, mesh)));
        writer.Json(toy.Path + "/Toy", Settings(toy));
        return mesh;
    }

    public static JsonObject Material(SqueezeToy toy)
    {
        var fields = new JsonObject
        {
            ["color"] = "#FFFFFFFF",
            ["mainPicture"] = Json.Asset(toy.Path + "/Texture"),
        };
        var floats = new JsonArray();
        if (toy.Glow is { } glow)
        {
            fields["emissionColor"] = glow.Emission.Hex;
            // Off until the light button is pressed.
            floats.Add(new JsonObject { ["Name"] = "_UseEmission", ["Value"] = 0 });
        }
        foreach (var f in toy.Finish.Floats()) floats.Add(f);
        fields["floats"] = floats;
        return AuthoredNames.Asset(ToyContentTypes.Material, fields);
    }

    public static ToyObject GameToy(SqueezeToy toy, SoftMesh mesh)
    {
        var root = new ToyObject(toy.Name + "Toy");
        root.At(GamePosition.X, GamePosition.Y, GamePosition.Z).Size(GameScale);
        root.Add(ToyContentTypes.MeshRenderer, new { mesh = Json.Asset(toy.Path + "/Model"), material = Json.Asset(toy.Path + "/Material") }, "renderer");
        root.Add(ToyContentTypes.MeshCollider);
        root.Add(ToyContentTypes.SqueezeDeformer, new { settings = Json.Asset(Tuning), meshRenderer = Json.Ref("renderer"), pressSound = Json.Ref("squishA") }, "deformer");
        root.Child("Squish", "squish").Add(ToyContentTypes.AudioSource, new { clip = Kit.Sound(toy.Sound), volume = 0.8f }, "squishA");
        if (toy.Glow is { } glow)
        {
            var screen = Kit.Screen(root);
            var light = screen.Child("Light", "light");
            light.Add(ToyContentTypes.UiRect, new { anchorMin = new Vector2(1, 0), anchorMax = new Vector2(1, 0), pivot = new Vector2(1, 0), anchoredPosition = new Vector2(-60, 260), sizeDelta = new Vector2(190, 190) });
            light.Add(ToyContentTypes.UiImage, new { picture = Json.Asset(LightOff), preserveAspect = true }, "lightI");
            light.Add(ToyContentTypes.UiButton, new { targetGraphic = Json.Ref("lightI") }, "lightB");
            root.Add(ToyContentTypes.LightButton, new
            {
                squeezerRenderer = Json.Ref("renderer"),
                button = Json.Ref("lightB"),
                onSprite = Json.Asset(LightOn),
                offSprite = Json.Asset(LightOff),
                bloomSettings = new
                {
                    glow.BlurAmount,
                    BloomColor = glow.BloomColor,
                    glow.BloomAmount,
                    glow.BloomThreshold,
                },
            });
        }
        return root;
    }

    public static ToyObject PreviewToy(SqueezeToy toy, SoftMesh mesh)
    {
        var root = new ToyObject(toy.Name + "Preview");
        root.At(PreviewPosition.X, PreviewPosition.Y, PreviewPosition.Z).Size(PreviewScale);
        root.Add(ToyContentTypes.PreviewToyView, new { raycastEventHandler = Json.Ref("tap") });
        root.Add(ToyContentTypes.MeshRenderer, new { mesh = Json.Asset(toy.Path + "/Model"), material = Json.Asset(toy.Path + "/Material") });
        // The tap relay: a box round the whole toy, so a tap anywhere on it counts.
        var (min, max) = mesh.Bounds();
        var touch = root.Child("Touch");
        touch.Add(ToyContentTypes.BoxCollider, new { center = (min + max) / 2, size = max - min });
        touch.Add(ToyContentTypes.RaycastEventHandler, null, "tap");
        return root;
    }

    public static JsonObject Settings(SqueezeToy toy) => AuthoredNames.Asset(ToyContentTypes.GameItemSettings, new JsonObject
    {
        ["itemName"] = toy.DisplayName,
        // Won from presents, in the build and in the editor alike.
        ["isUnlockedInBuild"] = false,
        ["isUnlockedInEditor"] = false,
        ["icon"] = Json.Asset(toy.Path + "/Icon"),
        ["lockedIcon"] = Json.Asset(toy.Path + "/LockedIcon"),
        ["preveiwPrefab"] = Prefab(toy, "preview", "Preview"),
        ["gamePrefab"] = Prefab(toy, "game", "Game"),
    });

    private static JsonObject Prefab(SqueezeToy toy, string kind, string file) => new()
    {
        ["prefabID"] = $"squeeze-{toy.Name.ToLowerInvariant()}-{kind}",
        ["isDynamic"] = true,
        ["prefabPath"] = $"{toy.Path}/{file}",
    };

    private static JsonObject Template(ToyObject root)
    {
        TemplateCalls.Check(root);
        return new JsonObject { ["type"] = "Template", ["root"] = root.ToJson() };
    }
}
