using _Main.Scripts.Settings;
using Toybox.Engine;

namespace _Main.Scripts;

/// <summary>
/// What the composition uses without a check: found missing before anything is built, so a bad
/// settings file stops the start with one line instead of leaving a half-built game.
/// </summary>
internal static class RequiredContent
{
    public static string? FindProblem(GameInstaller installer)
    {
        if (installer.Settings is not { } root) return $"{Where(installer)}: settings is not set";
        var rootFile = Where(root);
        if (root.UISettings is not { } ui) return $"{rootFile}: uiSettings is not set";
        if (root.ItemsCollection is not { } collection) return $"{rootFile}: itemsSettings is not set";
        if (root.BackgroundPrefab is null) return $"{rootFile}: backgroundPrefab is not set";
        for (var i = 0; i < collection.ItemsSettings.Count; i++)
            if (collection.ItemsSettings[i] is null) return $"{Where(collection)}: itemsSettings/{i} is not set";

        var uiFile = Where(ui);
        (object? Value, string Field)[] screens =
        [
            (ui.EventSystem, "eventSystem"), (ui.UiViewContainer, "uiViewContainer"), (ui.HomeView, "homeView"),
            (ui.GameView, "gameView"), (ui.GalleryView, "galleryView"), (ui.LoadingView, "loadingView"), (ui.FadeView, "fadeView"),
        ];
        foreach (var (value, field) in screens)
            if (value is null) return $"{uiFile}: {field} is not set";

        if (root is SqueezerGameSettings squeezerRoot)
        {
            if (squeezerRoot.NewItemUnpacker is null) return $"{rootFile}: newItemUnpacker is not set";
            if (squeezerRoot.SqueezerMusicControllerPrefab is null) return $"{rootFile}: squeezerMusicControllerPrefab is not set";
        }
        if (ui is SqueezerUISettings squeezerUi)
        {
            if (squeezerUi.NewItemView is null) return $"{uiFile}: newItemView is not set";
            if (squeezerUi.PrivacyPolicyView is null) return $"{uiFile}: privacyPolicyView is not set";
        }

        if (root is RadioGameSettings && ui is not RadioUISettings)
            return $"{rootFile}: a radio-toy game needs RadioUISettings, but uiSettings is a {ui.GetType().Name}";
        if (root is SqueezerGameSettings && ui is not SqueezerUISettings)
            return $"{rootFile}: a squeeze-toy game needs SqueezerUISettings, but uiSettings is a {ui.GetType().Name}";
        return null;
    }

    /// <summary>The resource path an asset came from, or its name for assets made in code.</summary>
    public static string Where(Asset asset) => string.IsNullOrEmpty(asset.ResourcePath) ? asset.ToString() : asset.ResourcePath;
}
