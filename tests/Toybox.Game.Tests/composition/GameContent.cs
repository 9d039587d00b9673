/*
 * Builds a small game's content in a temporary folder and boots a GameHost on it. The constructor
 * here copies the files both games take from the repository, then a derived constructor adds its
 * own settings and calls WriteSharedScreens, after which Boot or BootMain can run. In the JSON,
 * 'asset' names another file by its path without extension, while 'ref' names a component by its
 * 'id' inside the same file. The static builders return pieces of that JSON as text.
 */
namespace Toybox.Game.Tests.Composition;

/// <summary>
/// A throw-away content folder for a small but whole game: the repository's start scene and
/// splash, and the fixture screens both games share. Tests overwrite or delete single files to make
/// bad content.
/// </summary>
internal abstract class GameContent : TempContentFolder
{
    protected GameContent()
    {
        // This runs before the body of a derived constructor, so the splash picture and its folder
        // already exist when SqueezerContent copies them again.
        foreach (var file in new[] { "Scenes/Start.json", "ui/splash.png" }) CopyFromRepository(file);
    }

    public abstract GameVariant Variant { get; }

    /// <summary>
    /// Every call makes a new host on the same folder, so a test that spoils a file before calling
    /// has the spoilt file in place from the start.
    /// </summary>
    public GameHost Boot(Toybox.Engine.Hosting.HeadlessHostOptions? options = null) => new(Variant, Root, options);

    /// <summary>Boots and goes straight to the main scene, so the composition runs without the start scene's wait.</summary>
    public GameHost BootMain(Toybox.Engine.Hosting.HeadlessHostOptions? options = null)
    {
        var game = Boot(options);
        // The scene is composed by the time this call returns: tests read the container right
        // after BootMain without stepping the driver.
        game.World.Scenes.LoadScene(GameBoot.MainSceneIndex);
        return game;
    }

    /// <summary>
    /// Keeps the relative path, so "Scenes/Start.json" lands in the Scenes folder under Root. The
    /// folder is created first because File.Copy does not create it, and copying the same file
    /// twice throws because the target already exists.
    /// </summary>
    protected void CopyFromRepository(string relative)
    {
        var to = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(GameHost.FindContentFolder(), relative), to);
    }

    /// <summary>The fields of <c>UISettings</c> every game has, for a settings file of <paramref name="type"/>.</summary>
    public static string UiSettings(string type, bool withGdprView = true, string extraFields = "") =>
        "{'type': '" + type + "', 'fields': {" +
        "'eventSystem': {'asset': 'UI/EventSystem'}, 'uiViewContainer': {'asset': 'UI/Canvas'}, " +
        (withGdprView ? "'gdprView': {'asset': 'UI/Gdpr'}, " : "") +
        "'homeView': {'asset': 'UI/Home'}, 'gameView': {'asset': 'UI/Game'}, 'galleryView': {'asset': 'UI/Gallery'}, " +
        "'loadingView': {'asset': 'UI/Loading'}, 'fadeView': {'asset': 'UI/Fade'}" + extraFields + "}}";

    /// <summary>
    /// The name becomes the object's name and the id is what a screen's 'ref' points to. Both go
    /// into the JSON unescaped, so they must not contain quotes. Each button is 200 wide: offsets
    /// of -150 and 150 leave a gap of 100 between two of them.
    /// </summary>
    public static string Button(string name, string id, int x = 0, int y = 0) =>
        "{'name': '" + name + "', 'components': [" +
        "{'type': 'UiRect', 'fields': {'sizeDelta': [200, 80], 'anchoredPosition': [" + x + ", " + y + "]}}, " +
        "{'type': 'UiImage', 'fields': {'raycastTarget': true}}, " +
        "{'type': 'UiButton', 'id': '" + id + "'}]}";

    /// <summary>
    /// Takes the fields as the inside of a JSON object, without braces, and each child as a
    /// complete object. The refs in the fields must match ids in the children, as 'yes' matches
    /// Button("Yes", "yes"). Without children the join gives an empty array, which is still valid.
    /// </summary>
    public static string Screen(string name, string type, string fields, params string[] children) =>
        "{'type': 'Template', 'root': {'name': '" + name + "', 'components': [" +
        "{'type': 'UiRect', 'fields': {'anchorMin': [0, 0], 'anchorMax': [1, 1], 'sizeDelta': [0, 0]}}, " +
        "{'type': '" + type + "', 'fields': {" + fields + "}}], " +
        "'children': [" + string.Join(", ", children) + "]}}";

    /// <summary>
    /// The paths written here must agree with those in UiSettings, with backgroundPrefab in the
    /// game settings and with the item prefab named by the gallery. UI/Gdpr.json is written even
    /// when the settings leave out gdprView; only the reference to it is missing then.
    /// </summary>
    protected void WriteSharedScreens()
    {
        Json("UI/Canvas.json", """
            {'type': 'Template', 'root': {'name': 'UiViewContainer', 'components': [
                {'type': 'UiRect'}, {'type': 'Canvas', 'fields': {'referenceResolution': [1280, 720]}},
                {'type': '_Main.Scripts.UI.UIViewContainer'}]}}
            """);
        Json("UI/EventSystem.json", "{'type': 'Template', 'root': {'name': 'EventSystem'}}");
        Json("UI/Background.json", """
            {'type': 'Template', 'root': {'name': 'Background', 'components': [
                {'type': 'UiRect'}, {'type': 'Canvas', 'id': 'canvas', 'fields': {'renderMode': 'CameraBackground'}},
                {'type': 'UiImage', 'id': 'image'},
                {'type': 'BackgroundController', 'fields': {'canvas': {'ref': 'canvas'}, 'image': {'ref': 'image'},
                    'lightColor': '#FFFFFFFF', 'darkColor': '#202030FF'}}]}}
            """);
        Json("UI/Gdpr.json", Screen("GdprView", "_Main.Scripts.UI.GdprView",
            "'personalBtn': {'ref': 'yes'}, 'randomBtn': {'ref': 'no'}",
            Button("Yes", "yes", -150), Button("No", "no", 150)));
        // The fade image is not a raycast target, unlike the loading screen's image below, so a
        // fade lying over the other screens does not catch their taps.
        Json("UI/Fade.json", """
            {'type': 'Template', 'root': {'name': 'FadeView', 'components': [
                {'type': 'UiRect', 'fields': {'anchorMin': [0, 0], 'anchorMax': [1, 1], 'sizeDelta': [0, 0]}},
                {'type': 'UiImage', 'id': 'image', 'fields': {'color': '#000000FF', 'raycastTarget': false}},
                {'type': '_Main.Scripts.UI.FadeView', 'fields': {'image': {'ref': 'image'}, 'fadeTime': 0.25, 'unfadeTime': 0.25}}]}}
            """);
        Json("UI/Loading.json", """
            {'type': 'Template', 'root': {'name': 'LoadingView', 'components': [
                {'type': 'UiRect', 'fields': {'anchorMin': [0, 0], 'anchorMax': [1, 1], 'sizeDelta': [0, 0]}},
                {'type': 'UiImage', 'fields': {'raycastTarget': true}},
                {'type': '_Main.Scripts.UI.LoadingView'}]}}
            """);
        // Five buttons, each 200 wide, at steps of 200 touch at their edges without overlapping,
        // so a tap on one centre cannot hit its neighbour.
        Json("UI/Home.json", Screen("HomeView", "_Main.Scripts.UI.HomeView",
            "'playBtn': {'ref': 'play'}, 'moreAppBtn': {'ref': 'more'}, 'rateAppBtn': {'ref': 'rate'}, 'exitBtn': {'ref': 'exit'}, 'privacyBtn': {'ref': 'privacy'}",
            Button("Play", "play", -400), Button("More", "more", -200), Button("Rate", "rate"), Button("Exit", "exit", 200), Button("Privacy", "privacy", 400)));
        Json("UI/Game.json", Screen("GameView", "_Main.Scripts.UI.GameView",
            "'galleryBtn': {'ref': 'gallery'}, 'backBtn': {'ref': 'back'}",
            Button("Gallery", "gallery", -150), Button("Back", "back", 150)));
        // The container refers to the list's UiRect, not to a button. A row of four cells takes 4
        // * 160 + 3 * 20 = 700 of the 800 width, so both fixture toys fit side by side.
        Json("UI/Gallery.json", Screen("GalleryView", "_Main.Scripts.UI.GalleryView",
            "'backBtn': {'ref': 'back'}, 'rateAppBtn': {'ref': 'rate'}, 'container': {'ref': 'list'}, 'galleryViewItemPrefab': {'asset': 'UI/GalleryItem'}",
            Button("Back", "back", -150), Button("Rate", "rate", 150),
            "{'name': 'List', 'components': [{'type': 'UiRect', 'id': 'list', 'fields': {'sizeDelta': [800, 400]}}, " +
            "{'type': 'UiGridLayout', 'fields': {'cellSize': [160, 160], 'spacing': [20, 20]}}]}"));
        // The component on the root refers to the text by an id that sits on a child, so the child
        // must keep the id 'name'.
        Json("UI/GalleryItem.json", """
            {'type': 'Template', 'root': {'name': 'Item', 'components': [
                {'type': 'UiRect', 'fields': {'sizeDelta': [160, 160]}},
                {'type': 'UiImage', 'id': 'icon', 'fields': {'raycastTarget': true}},
                {'type': 'UiButton', 'id': 'button'},
                {'type': '_Main.Scripts.UI.GalleryViewItem', 'fields': {'button': {'ref': 'button'}, 'icon': {'ref': 'icon'}, 'nameText': {'ref': 'name'}}}],
             'children': [{'name': 'Name', 'components': [{'type': 'UiRect'}, {'type': 'UiText', 'id': 'name'}]}]}}
            """);
    }
}
