/*
 * Checks the settings assets at three levels: the authoring attribute on the types, the defaults
 * of a new RadioGameSettings, and assets loaded through a ResourceStore. The loading tests use a
 * small test folder for exact values and the game's own content folder to see that its settings
 * and scenes load.
 */
using System.Reflection;
using _Main.Scripts;
using _Main.Scripts.Settings;
using Toybox.Engine.Content;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Settings;

public class SettingsAssetTests
{
    [Theory]
    [InlineData(typeof(GameItemSettings), "Settings/Items/Item", "gameItem")]
    [InlineData(typeof(ItemsCollection), "Settings/Items/Collection", "ItemsCollection")]
    [InlineData(typeof(RadioGameSettings), "Settings/Radio/Game", "RadioGameSettings")]
    [InlineData(typeof(SqueezerGameSettings), "Settings/Squeezer/Game", "SqueezerGameSettings")]
    [InlineData(typeof(RadioUISettings), "Settings/Radio/UI", "RadioUISettings")]
    [InlineData(typeof(SqueezerUISettings), "Settings/Squeezer/UI", "SqueezerUISettings")]
    [InlineData(typeof(GameInstaller), "Installers/GameInstaller", "GameInstaller")]
    [InlineData(typeof(GameSettings), null, null)]
    [InlineData(typeof(UISettings), null, null)]
    public void Each_concrete_asset_kind_has_its_authoring_entry(Type kind, string? menu, string? fileName)
    {
        var entry = kind.GetCustomAttribute<AuthoringMenuAttribute>();
        // The null rows expect no menu and no file name, which is what a kind without the
        // attribute gives through entry being null.
        Assert.Equal(menu, entry?.MenuName);
        Assert.Equal(fileName, entry?.FileName);
    }

    [Fact]
    public void A_fresh_root_asks_for_notifications_again_after_3_days_and_waits_3_seconds_for_adverts()
    {
        var fresh = new RadioGameSettings();
        Assert.Equal(3, fresh.ShowNotificationsAgainAfterDays);
        Assert.Equal(3f, fresh.AdvertisementSettings.AdvLoadingTime);
        // Zero is the default for both counts; the loaded asset below gives 2 for the gallery
        // count, which shows that the file's value replaces it.
        Assert.Equal(0, fresh.AdvertisementSettings.SkipAdvsBeforeToyCount);
        Assert.Equal(0, fresh.AdvertisementSettings.SkipAdvsGameGalleryCount);
        Assert.StartsWith("market://details?id=", fresh.LinkSettings.AndroidLink);
        Assert.StartsWith("https://", fresh.LinkSettings.PrivacyLink);
    }

    [Fact]
    public void Loaded_root_settings_give_the_collection_list_itself_and_the_embedded_records()
    {
        using var content = new RadioContent();
        var store = new ResourceStore(content.Root);
        var root = store.Require<RadioGameSettings>("Settings/Radio/RadioGameSettings");

        // Same, not Equal: the root must hand out the collection's own list instance, not a copy
        // with equal items. The root's reference and this second Require must therefore lead to
        // one list.
        Assert.Same(store.Require<ItemsCollection>("Settings/Items/Collection").ItemsSettings, root.ItemsSettings);
        Assert.Equal(new[] { "Bell", "Drum" }, root.ItemsSettings!.Select(i => i.ItemName));
        Assert.IsType<RadioUISettings>(root.UISettings);
        Assert.Equal(2, root.AdvertisementSettings.SkipAdvsGameGalleryCount);
        Assert.Equal("market://details?id=test.radio", root.LinkSettings.AndroidLink);
        Assert.Equal("https://test.example/privacy", root.LinkSettings.PrivacyLink);
    }

    [Fact]
    public void The_shipped_radio_settings_and_scenes_load_without_errors()
    {
        var store = new ResourceStore(GameHost.FindContentFolder());
        var installer = store.Require<GameInstaller>("Settings/Radio/GameInstaller");
        Assert.IsType<RadioGameSettings>(installer.Settings);
        store.Require<Toybox.Engine.SceneObject>(GameBoot.StartScenePath);
        store.Require<Toybox.Engine.SceneObject>(GameBoot.RadioMainScenePath);
        // Checked after the three loads, so an error recorded during any of them fails the test.
        Assert.Empty(store.Errors);
    }
}
