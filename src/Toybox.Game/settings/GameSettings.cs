using Toybox.Engine;

namespace _Main.Scripts.Settings;

/// <summary>The root of a build's settings; its concrete type picks the game variant.</summary>
public abstract class GameSettings : Asset
{
    [Authored] private LinkController.Settings linkSettings = new();
    [Authored] private UISettings? uiSettings;
    [Authored] private ItemsCollection? itemsSettings;
    [Authored] private AdvertisementSettings advertisementSettings = new();
    [Authored] private BackgroundController? backgroundPrefab;
    [Authored] private int showNotificationsAgainAfterDays = 3;

    public LinkController.Settings LinkSettings => linkSettings;

    public UISettings? UISettings => uiSettings;

    /// <summary>The referenced collection's list itself (not the collection asset).</summary>
    public List<GameItemSettings>? ItemsSettings => itemsSettings?.ItemsSettings;

    /// <summary>The collection asset, for diagnostics.</summary>
    public ItemsCollection? ItemsCollection => itemsSettings;

    public AdvertisementSettings AdvertisementSettings => advertisementSettings;

    public BackgroundController? BackgroundPrefab => backgroundPrefab;

    public int ShowNotificationsAgainAfterDays => showNotificationsAgainAfterDays;
}
