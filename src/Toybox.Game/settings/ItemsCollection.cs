using Toybox.Engine;

namespace _Main.Scripts.Settings;

/// <summary>The toys in gallery order; the first is the one selected at start.</summary>
[AuthoringMenu("Settings/Items/Collection", "ItemsCollection")]
public sealed class ItemsCollection : Asset
{
    [Authored] private List<GameItemSettings> itemsSettings = new();

    public List<GameItemSettings> ItemsSettings => itemsSettings;
}
