using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>A toy's template: its root object, written to Toys/&lt;Folder&gt;/Game.json.</summary>
public sealed class Toy
{
    /// <param name="folder">The toy's folder under Toys.</param>
    /// <param name="displayName">The name the gallery shows.</param>
    /// <param name="writesSettings">Whether the toy's settings (Toy.json, with its name and pictures) are written here too.</param>
    /// <param name="unlockedInBuild">False for a toy the child unlocks in the game (the editor still has it open).</param>
    public Toy(string folder, string displayName, bool writesSettings = true, bool unlockedInBuild = true)
    {
        Folder = folder;
        DisplayName = displayName;
        WritesSettings = writesSettings;
        UnlockedInBuild = unlockedInBuild;
        // The game screen finds the toy at the scene root by this ending.
        Root = new ToyObject(folder + "Toy");
    }

    public bool WritesSettings { get; }

    public bool UnlockedInBuild { get; }

    public string Folder { get; }

    public string DisplayName { get; }

    public ToyObject Root { get; }

    public string TemplatePath => $"Toys/{Folder}/Game";

    public string SettingsPath => $"Toys/{Folder}/Toy";

    /// <summary>The toy's gallery entry: its name, both pictures and its template by path.</summary>
    public JsonObject SettingsJson() => AuthoredNames.Asset(ToyContentTypes.GameItemSettings, new JsonObject
    {
        ["itemName"] = DisplayName,
        ["isUnlockedInBuild"] = UnlockedInBuild,
        ["isUnlockedInEditor"] = true,
        ["icon"] = Json.Asset($"Toys/{Folder}/Icon"),
        ["lockedIcon"] = Json.Asset($"Toys/{Folder}/LockedIcon"),
        ["gamePrefab"] = new JsonObject
        {
            ["prefabID"] = Folder.ToLowerInvariant() + "-game",
            ["isDynamic"] = true,
            ["prefabPath"] = TemplatePath,
        },
    });

    public JsonObject ToJson()
    {
        TemplateCalls.Check(Root);
        return new JsonObject
        {
            ["type"] = "Template",
            ["root"] = Root.ToJson(),
        };
    }
}
