using System.Reflection;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Squeezer;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Game;

namespace _Main.Scripts;

/// <summary>
/// What the game uses at start without a check: found missing before anything is built, so broken
/// content stops the start with one line naming the file, the place and the problem instead of
/// leaving a half-built game. A toy's own templates are not part of it: they load when opened.
/// </summary>
internal static class RequiredContent
{
    // The parts each screen's code takes as given, by their names in content files.
    private static readonly (Type Type, string[] Fields)[] Parts =
    [
        (typeof(HomeView), ["playBtn", "moreAppBtn", "rateAppBtn", "exitBtn"]),
        (typeof(GameView), ["galleryBtn", "backBtn"]),
        (typeof(GalleryView), ["backBtn", "container", "rateAppBtn", "galleryViewItemPrefab"]),
        (typeof(GalleryViewItem), ["button"]),
        (typeof(FadeView), ["image"]),
        (typeof(PrivacyPolicyView), ["canvasGroup", "acceptToggle", "acceptBtn", "privacyBtn", "textContainer"]),
        (typeof(NewItemView), ["backBtn", "galleryBtn", "restartButton"]),
        (typeof(SettingsUI), ["settings"]),
    ];

    /// <summary>
    /// Loads everything the variant's game needs before its first screen and gives the first
    /// reason it cannot start, in one line; null when it can.
    /// </summary>
    public static string? Check(ResourceStore store, GameVariant variant)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!TryRequire<SceneObject>(store, GameBoot.StartScenePath, out _, out var line)) return line;
        var mainPath = GameBoot.MainScenePath(variant);
        if (!TryRequire<SceneObject>(store, mainPath, out var main, out line)) return line;

        var context = main!.GetComponentInChildren<SceneContext>(includeInactive: true);
        if (context is null) return $"{mainPath}: the main scene has no {nameof(SceneContext)}";
        var shortfall = context.Installer is { } installer
            ? Find(installer, store)
            : new Shortfall(mainPath, "installer", $"{mainPath}: the game installer is not set or did not load");
        if (shortfall is null && variant == GameVariant.Squeezer
            && !TryRequire<SqueezerSettings>(store, SqueezerStateReport.TuningAssetPath, out _, out line))
            return line;
        return shortfall is null ? null : Explain(store, shortfall);
    }

    /// <summary>The first reason the installer's settings cannot compose a whole game, in one line naming the file; null when they can.</summary>
    public static string? FindProblem(GameInstaller installer)
    {
        var store = installer.Store;
        return Find(installer, store) is { } shortfall ? (store is null ? shortfall.Text : Explain(store, shortfall)) : null;
    }

    /// <summary>The resource path an asset came from, or its name for assets made in code.</summary>
    public static string Where(Asset asset) => string.IsNullOrEmpty(asset.ResourcePath) ? asset.ToString() : asset.ResourcePath;

    private static Shortfall? Find(GameInstaller installer, ResourceStore? store)
    {
        var installerFile = Where(installer);
        if (installer.Settings is not { } root) return new Shortfall(installerFile, "settings", $"{installerFile}: settings is not set");
        var rootFile = Where(root);
        if (root.UISettings is not { } ui) return Unset(rootFile, "uiSettings");
        if (root.ItemsCollection is not { } collection) return Unset(rootFile, "itemsSettings");
        if (root.BackgroundPrefab is null) return Unset(rootFile, "backgroundPrefab");
        for (var i = 0; i < collection.ItemsSettings.Count; i++)
            if (collection.ItemsSettings[i] is null) return Unset(Where(collection), $"itemsSettings/{i}");

        var uiFile = Where(ui);
        (object? Value, string Field)[] screens =
        [
            (ui.EventSystem, "eventSystem"), (ui.UiViewContainer, "uiViewContainer"), (ui.HomeView, "homeView"),
            (ui.GameView, "gameView"), (ui.GalleryView, "galleryView"), (ui.LoadingView, "loadingView"), (ui.FadeView, "fadeView"),
        ];
        foreach (var (value, field) in screens)
            if (value is null) return Unset(uiFile, field);

        if (root is SqueezerGameSettings squeezerRoot)
        {
            if (squeezerRoot.NewItemUnpacker is null) return Unset(rootFile, "newItemUnpacker");
            if (squeezerRoot.SqueezerMusicControllerPrefab is null) return Unset(rootFile, "squeezerMusicControllerPrefab");
        }
        if (ui is SqueezerUISettings squeezerUi)
        {
            if (squeezerUi.NewItemView is null) return Unset(uiFile, "newItemView");
            if (squeezerUi.PrivacyPolicyView is null) return Unset(uiFile, "privacyPolicyView");
        }

        if (root is RadioGameSettings && ui is not RadioUISettings)
            return new Shortfall(rootFile, "uiSettings", $"{rootFile}: a radio-toy game needs RadioUISettings, but uiSettings is a {ui.GetType().Name}");
        if (root is SqueezerGameSettings && ui is not SqueezerUISettings)
            return new Shortfall(rootFile, "uiSettings", $"{rootFile}: a squeeze-toy game needs SqueezerUISettings, but uiSettings is a {ui.GetType().Name}");

        Component?[] templates =
        [
            ui.HomeView, ui.GameView, ui.GalleryView, ui.LoadingView, ui.FadeView,
            (ui as SqueezerUISettings)?.PrivacyPolicyView, (ui as SqueezerUISettings)?.NewItemView,
        ];
        foreach (var template in templates)
        {
            if (template is null) continue;
            if (PartsOf(template.SceneObject, store) is { } missing) return missing;
        }
        return null;
    }

    private static Shortfall Unset(string file, string field) => new(file, field, $"{file}: {field} is not set");

    // Every component of the template with parts of its own, and the templates those parts name (the gallery's item).
    private static Shortfall? PartsOf(SceneObject template, ResourceStore? store, int depth = 0)
    {
        var components = template.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var component in components)
        {
            foreach (var (type, fields) in Parts)
            {
                if (!type.IsInstanceOfType(component)) continue;
                foreach (var name in fields)
                {
                    var value = Field(type, name).GetValue(component);
                    if (value is null)
                    {
                        var file = store?.ResourcePathOf(component) ?? template.Name;
                        return new Shortfall(file, name, $"{file}: {type.Name} on '{component.SceneObject.Name}' has no {name}");
                    }
                    if (depth < 2 && value is Component part && part.SceneObject.Parent is null && part.SceneObject != template.Root()
                        && PartsOf(part.SceneObject, store, depth + 1) is { } inner)
                        return inner;
                }
            }
        }
        return null;
    }

    private static FieldInfo Field(Type type, string name)
    {
        foreach (var f in AuthoredFields.For(type))
            if (AuthoredFields.ContentName(f) == name) return f;
        throw new InvalidOperationException($"{type.Name} has no authored field '{name}'");
    }

    private static SceneObject Root(this SceneObject o)
    {
        while (o.Parent is { } parent) o = parent;
        return o;
    }

    private static bool TryRequire<T>(ResourceStore store, string path, out T? value, out string? line) where T : class
    {
        try
        {
            value = store.Require<T>(path);
            line = null;
            return true;
        }
        catch (ContentException e)
        {
            value = null;
            line = FirstFatal(e.Errors)?.ToString() ?? e.Message;
            return false;
        }
    }

    private static ContentError? FirstFatal(IEnumerable<ContentError> errors)
    {
        ContentError? first = null;
        foreach (var e in errors)
        {
            if (!e.IsMissingResource) return e;
            first ??= e;
        }
        return first;
    }

    // A part that is not there is most often a file that did not load: name that file's own error.
    private static string Explain(ResourceStore store, Shortfall shortfall)
    {
        var errors = store.Errors;
        var cause = ErrorAt(errors, shortfall.File, shortfall.Field);
        for (var hops = 0; cause?.Refers is { } next && hops < 16; hops++)
        {
            var deeper = FirstFatal(Of(errors, next));
            if (deeper is null) break;
            cause = deeper;
        }
        return cause is null ? shortfall.Text : $"{cause} (so {shortfall.Text})";
    }

    private static IEnumerable<ContentError> Of(IReadOnlyList<ContentError> errors, string resource)
    {
        foreach (var e in errors)
            if (e.Resource == resource) yield return e;
    }

    private static ContentError? ErrorAt(IReadOnlyList<ContentError> errors, string resource, string field)
    {
        var key = "/fields/" + field;
        foreach (var e in Of(errors, resource))
        {
            var at = e.Pointer.IndexOf(key, StringComparison.Ordinal);
            var end = at + key.Length;
            if (at >= 0 && (end == e.Pointer.Length || e.Pointer[end] == '/')) return e;
        }
        return null;
    }

    /// <summary>A part that is not there: the file that should hold it, its field, and the line saying so.</summary>
    private sealed record Shortfall(string File, string Field, string Text);
}
