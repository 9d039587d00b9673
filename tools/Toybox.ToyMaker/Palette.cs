using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>
/// The toys' shared materials: friendly flat colours, a glowing twin of the light colours (the
/// "_UseEmission" float at 1), a few see-through ones, and finished twins of some colours: glossy
/// plastic ("GlossRed") for caps and shells, rubber ("RubberBlack") for tyres and bath toys.
/// Written to Toys/Parts/Materials.
/// </summary>
public static class Palette
{
    public const string Folder = "Toys/Parts/Materials";

    private static readonly Dictionary<string, Rgba> Plain = new()
    {
        ["Red"] = Rgba.Parse("#F0524F"),
        ["Orange"] = Rgba.Parse("#FF9A3C"),
        ["Yellow"] = Rgba.Parse("#FFD23F"),
        ["Green"] = Rgba.Parse("#5CC868"),
        ["Teal"] = Rgba.Parse("#38C6C0"),
        ["Blue"] = Rgba.Parse("#4A90E2"),
        ["Navy"] = Rgba.Parse("#2F4A86"),
        ["Purple"] = Rgba.Parse("#9B6BDB"),
        ["Pink"] = Rgba.Parse("#FF8FC7"),
        ["Mint"] = Rgba.Parse("#9FE3C8"),
        ["Lilac"] = Rgba.Parse("#C9A7F0"),
        ["Sky"] = Rgba.Parse("#8CD3FF"),
        ["Cream"] = Rgba.Parse("#FFF1D6"),
        ["White"] = Rgba.Parse("#F7F7F2"),
        ["Silver"] = Rgba.Parse("#C9D1D9"),
        ["Grey"] = Rgba.Parse("#8E98A3"),
        ["DarkGrey"] = Rgba.Parse("#4A4F57"),
        ["Black"] = Rgba.Parse("#2A2C31"),
        ["Wood"] = Rgba.Parse("#D9A066"),
        ["Brown"] = Rgba.Parse("#9C6B45"),
        ["Grass"] = Rgba.Parse("#7BCB5B"),
        ["Night"] = Rgba.Parse("#2B3167"),
        ["Sand"] = Rgba.Parse("#F5DFA8"),
        ["Peach"] = Rgba.Parse("#FFC8A2"),
        // Lamps while they are off: the colour, dimmed.
        ["RedOff"] = Rgba.Parse("#7A3434"),
        ["YellowOff"] = Rgba.Parse("#7D6A2C"),
        ["GreenOff"] = Rgba.Parse("#2F6638"),
        ["BlueOff"] = Rgba.Parse("#2E4C7A"),
        ["TealOff"] = Rgba.Parse("#1F5B57"),
        ["WhiteOff"] = Rgba.Parse("#B8B4A6"),
    };

    // Light colours and the colour they shine with.
    private static readonly Dictionary<string, (Rgba Color, Rgba Emission)> Glowing = new()
    {
        // The lit colour plus the emission should stay saturated, not wash out to white.
        ["RedGlow"] = (Rgba.Parse("#FF4D4D"), Rgba.Parse("#B01E1E")),
        ["OrangeGlow"] = (Rgba.Parse("#FF9A2E"), Rgba.Parse("#A85000")),
        ["YellowGlow"] = (Rgba.Parse("#FFD21F"), Rgba.Parse("#9C7A00")),
        ["GreenGlow"] = (Rgba.Parse("#3DD65A"), Rgba.Parse("#1C8A2E")),
        ["BlueGlow"] = (Rgba.Parse("#3D8BFF"), Rgba.Parse("#1F4FB0")),
        ["TealGlow"] = (Rgba.Parse("#2EE6D8"), Rgba.Parse("#10857C")),
        ["PinkGlow"] = (Rgba.Parse("#FF6FBF"), Rgba.Parse("#A8306E")),
        ["PurpleGlow"] = (Rgba.Parse("#A066FF"), Rgba.Parse("#5A2AB0")),
        ["WhiteGlow"] = (Rgba.Parse("#FFFBEA"), Rgba.Parse("#8A8470")),
        // A see-through shine: a lamp's beam that glows over whatever lies behind it.
        ["BeamGlow"] = (Rgba.Parse("#FFF0A0B8"), Rgba.Parse("#B89E38")),
        // Faint and layered, so a beam glows brightest at its heart and fades out to its edge.
        ["BeamSoft"] = (Rgba.Parse("#FFF2A830"), Rgba.Parse("#4A3F16")),
    };

    private static readonly Dictionary<string, Rgba> SeeThrough = new()
    {
        ["Beam"] = Rgba.Parse("#FFF2A880"),
        ["Glass"] = Rgba.Parse("#BFE8FF99"),
        ["WaveBlue"] = Rgba.Parse("#7FB8FFC0"),
        ["SmokedGlass"] = Rgba.Parse("#5A4A9A40"),
    };

    private static readonly (SurfaceFinish Finish, string[] Colours)[] Finished =
    [
        (SurfaceFinish.Glossy, ["Red", "Orange", "Yellow", "Green", "Blue", "Purple", "Black"]),
        (SurfaceFinish.RubberLike, ["Black", "Yellow", "Orange"]),
    ];

    public static string Path(string name)
    {
        if (!Plain.ContainsKey(name) && !Glowing.ContainsKey(name) && !SeeThrough.ContainsKey(name) && FinishedColour(name) is null)
            throw new ArgumentException($"no material '{name}' in the palette");
        return $"{Folder}/{name}";
    }

    public static JsonObject Material(string name) => Json.Asset(Path(name));

    public static IEnumerable<(string Name, JsonObject File)> Files()
    {
        foreach (var (name, c) in Plain) yield return (name, File(name, c, null));
        foreach (var (name, (c, e)) in Glowing) yield return (name, File(name, c, e));
        foreach (var (name, c) in SeeThrough) yield return (name, File(name, c, null));
        foreach (var (finish, colours) in Finished)
            foreach (var colour in colours)
                yield return (finish.Name + colour, File(finish.Name + colour, Plain[colour], null, finish));
    }

    // The plain colour a finished name stands for, or null.
    private static string? FinishedColour(string name)
    {
        foreach (var (finish, colours) in Finished)
            foreach (var colour in colours)
                if (name == finish.Name + colour) return colour;
        return null;
    }

    private static JsonObject File(string name, Rgba color, Rgba? emission, SurfaceFinish? finish = null)
    {
        var fields = new JsonObject { ["color"] = color.Hex };
        if (emission is { } e)
        {
            fields["emissionColor"] = e.Hex;
            fields["floats"] = new JsonArray(new JsonObject { ["Name"] = "_UseEmission", ["Value"] = 1 });
        }
        if (finish is not null) fields["floats"] = new JsonArray(finish.Floats().Select(f => (JsonNode)f).ToArray());
        return AuthoredNames.Asset(ToyContentTypes.Material, fields);
    }
}
