/*
 * Writes the complete squeeze-toy fixture from its constructor, on top of the start scene and
 * splash already copied by the base class. The main scene and the installer are fixtures too,
 * where the radio game copies them from the repository. References lead from the SceneContext to
 * the installer, on to the game settings, and from there to the screens, toys, background,
 * unpacker and music. A file can therefore be renamed only together with the strings that name it.
 */
namespace Toybox.Game.Tests.Composition;

/// <summary>
/// A small but whole squeeze-toy game: fixture scene, installer, settings and screens, the
/// new-toy screen, the privacy policy, an unpacker with nothing on it (tests call
/// <c>ShowNewItem</c>), a music piece, and two toys: "Bell", with a preview whose tap relay sits on a
/// child and a game template with a light button, and "Drum", without a preview.
/// </summary>
internal sealed class SqueezerContent : GameContent
{
    /// <summary>
    /// The asset name has no extension; the constructor adds ".wav" for the file on disk.
    /// UI/Music.json spells out the same path by hand, so the two must change together.
    /// </summary>
    public const string MusicClip = "Sounds/Music";

    public SqueezerContent(bool withGdprView = true)
    {
        // Both lamp pictures are copies of the splash, so they look alike and a test can tell on
        // from off only by which asset is shown.
        File.Copy(Path.Combine(Root, "ui/splash.png"), Path.Combine(Root, "ui/lamp-on.png"));
        File.Copy(Path.Combine(Root, "ui/splash.png"), Path.Combine(Root, "ui/lamp-off.png"));
        // File.Copy does not create folders. The ui folder exists since the base constructor
        // copied the splash into it, but nothing has made Sounds yet.
        Directory.CreateDirectory(Path.Combine(Root, "Sounds"));
        // Copied by hand because CopyFromRepository keeps the file's name, and here pop.wav has to
        // become Music.wav.
        File.Copy(Path.Combine(GameHost.FindContentFolder(), "Sounds/pop.wav"), Path.Combine(Root, MusicClip + ".wav"));
        WriteScene();
        WriteSettings(withGdprView);
        WriteSharedScreens();
        WriteSqueezerScreens();
        WriteToys();
    }

    public override GameVariant Variant => GameVariant.Squeezer;

    /// <summary>
    /// The last two fields have no counterpart in the radio settings. The files they name come from
    /// WriteSqueezerScreens, while the background comes from WriteSharedScreens.
    /// </summary>
    public const string GameSettings = """
        {'type': '_Main.Scripts.Settings.SqueezerGameSettings', 'fields': {
            'linkSettings': {'androidLink': 'market://details?id=test.squeezer', 'privacyLink': 'https://test.example/privacy'},
            'uiSettings': {'asset': 'Settings/Squeezer/SqueezerUISettings'},
            'itemsSettings': {'asset': 'Settings/Items/Collection'},
            'advertisementSettings': {'skipAdvsBeforeToyCount': 1, 'skipAdvsGameGalleryCount': 2, 'advLoadingTime': 3},
            'backgroundPrefab': {'asset': 'UI/Background'},
            'newItemUnpacker': {'asset': 'UI/NewItemUnpacker'},
            'squeezerMusicControllerPrefab': {'asset': 'UI/Music'}
        }}
        """;

    /// <summary>
    /// The extra fields are pasted straight after the last shared field, which is why they begin
    /// with a comma. Without the privacy policy only the reference is left out, since
    /// UI/Privacy.json is still written. The constructor passes on the consent flag alone, so a
    /// test that wants no privacy screen has to overwrite the settings file with this text.
    /// </summary>
    public static string SqueezerUiSettings(bool withGdprView = true, bool withPrivacyPolicy = true) =>
        UiSettings("_Main.Scripts.Settings.SqueezerUISettings", withGdprView,
            ", 'newItemView': {'asset': 'UI/NewItem'}" + (withPrivacyPolicy ? ", 'privacyPolicyView': {'asset': 'UI/Privacy'}" : ""));

    private void WriteScene()
    {
        // The children of the template become the roots of the scene, and the outer name becomes
        // the scene's name. The bloom controller refers to the camera, and MainCamera to both,
        // through ids on the same object.
        Json("Scenes/SqueezerMain.json", """
            {'type': 'Template', 'root': {'name': 'SqueezerMain', 'children': [
                {'name': 'Main Camera', 'position': [0, 1.5, -6], 'components': [
                    {'type': 'Camera', 'id': 'camera', 'fields': {'isMain': true}},
                    {'type': '_Main.Scripts.BloomController', 'id': 'bloom', 'fields': {'bloomCamera': {'ref': 'camera'}}},
                    {'type': '_Main.Scripts.MainCamera', 'fields': {'camera': {'ref': 'camera'}, 'bloomController': {'ref': 'bloom'}}}]},
                {'name': 'SceneContext', 'components': [
                    {'type': 'SceneContext', 'fields': {'installer': {'asset': 'Settings/Squeezer/GameInstaller'}}}]}]}}
            """);
    }

    /// <summary>
    /// The flag reaches only the screen settings; the other files are the same in both cases.
    /// </summary>
    private void WriteSettings(bool withGdprView)
    {
        Json("Settings/Squeezer/GameInstaller.json", "{'type': '_Main.Scripts.GameInstaller', 'fields': {'settings': {'asset': 'Settings/Squeezer/SqueezerGameSettings'}}}");
        Json("Settings/Squeezer/SqueezerGameSettings.json", GameSettings);
        Json("Settings/Squeezer/SqueezerUISettings.json", SqueezerUiSettings(withGdprView));
        // The space in the name is deliberate: the shipped settings are loaded under the same
        // name. With no fields given, the values stay at the type's defaults.
        Json("Settings/Squeezer/Squeezer settings.json", "{'type': 'Squeezer.SqueezerSettings', 'fields': {}}");
        Json("Settings/Items/Collection.json", """
            {'type': '_Main.Scripts.Settings.ItemsCollection', 'fields': {'itemsSettings': [
                {'asset': 'Settings/Items/Bell'}, {'asset': 'Settings/Items/Drum'}]}}
            """);
        // The key 'preveiwPrefab' has to keep the spelling of the PreveiwPrefab property. Neither
        // toy here sets isUnlockedInBuild, unlike the radio fixture's Bell.
        Json("Settings/Items/Bell.json", """
            {'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': 'Bell',
                'preveiwPrefab': {'prefabPath': 'Toys/BellPreview'},
                'gamePrefab': {'prefabPath': 'Toys/Bell'}}}
            """);
        Json("Settings/Items/Drum.json", """
            {'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': 'Drum',
                'gamePrefab': {'prefabPath': 'Toys/Drum'}}}
            """);
    }

    private void WriteSqueezerScreens()
    {
        // The third button is called "Again" but has the id 'restart': an object path uses the
        // name, a 'ref' uses the id. At y = -300 with a height of 80 the buttons reach down to
        // -340, inside the 360 that half of a 720 high canvas allows.
        Json("UI/NewItem.json", Screen("NewItemView", "_Main.Scripts.UI.NewItemView",
            "'backBtn': {'ref': 'back'}, 'galleryBtn': {'ref': 'gallery'}, 'restartButton': {'ref': 'restart'}",
            Button("Back", "back", -300, -300), Button("Gallery", "gallery", 0, -300), Button("Again", "restart", 300, -300)));
        // Written out in full because Screen puts only a rect and the view on its root, and this
        // view also needs an image and a canvas group. The accept button starts with interactable
        // off, so a test has to get it enabled before tapping it. Tick, Accept and Policy lie side
        // by side without overlapping, at x = -340 to -260, -100 to 100 and 200 to 400.
        Json("UI/Privacy.json", """
            {'type': 'Template', 'root': {'name': 'PrivacyPolicyView', 'components': [
                {'type': 'UiRect', 'fields': {'anchorMin': [0, 0], 'anchorMax': [1, 1], 'sizeDelta': [0, 0]}},
                {'type': 'UiImage', 'fields': {'color': '#FFFFFFFF', 'raycastTarget': true}},
                {'type': 'UiCanvasGroup', 'id': 'group'},
                {'type': '_Main.Scripts.UI.PrivacyPolicyView', 'fields': {'canvasGroup': {'ref': 'group'}, 'acceptToggle': {'ref': 'tick'},
                    'acceptBtn': {'ref': 'accept'}, 'privacyBtn': {'ref': 'policy'}, 'textContainer': {'ref': 'text'}}}],
             'children': [
                {'name': 'Tick', 'components': [
                    {'type': 'UiRect', 'fields': {'sizeDelta': [80, 80], 'anchoredPosition': [-300, -200]}},
                    {'type': 'UiImage', 'fields': {'raycastTarget': true}},
                    {'type': 'UiToggle', 'id': 'tick'}]},
                {'name': 'Accept', 'components': [
                    {'type': 'UiRect', 'fields': {'sizeDelta': [200, 80], 'anchoredPosition': [0, -200]}},
                    {'type': 'UiImage', 'fields': {'raycastTarget': true}},
                    {'type': 'UiButton', 'id': 'accept', 'fields': {'interactable': false}}]},
                {'name': 'Policy', 'components': [
                    {'type': 'UiRect', 'fields': {'sizeDelta': [200, 80], 'anchoredPosition': [300, -200]}},
                    {'type': 'UiImage', 'fields': {'raycastTarget': true}},
                    {'type': 'UiButton', 'id': 'policy'}]},
                {'name': 'Text', 'components': [{'type': 'UiRect', 'id': 'text'}, {'type': 'UiText', 'fields': {'text': 'Nothing leaves this computer.'}}]}]}}
            """);
        Json("UI/NewItemUnpacker.json", """
            {'type': 'Template', 'root': {'name': 'NewItemUnpacker', 'components': [{'type': '_Main.Scripts.NewItemUnpacker'}]}}
            """);
        // The controller gets its AudioSource by reference, so the id 'source' must stay on the
        // component that holds the clip.
        Json("UI/Music.json", """
            {'type': 'Template', 'root': {'name': 'Music', 'components': [
                {'type': 'AudioSource', 'id': 'source', 'fields': {'clip': {'asset': 'Sounds/Music'}, 'loop': true}},
                {'type': '_Main.Scripts.SqueezerMusicController', 'fields': {'audioSource': {'ref': 'source'}}}]}}
            """);
    }

    /// <summary>
    /// The root names BellPreview, BellToy and DrumToy differ from the item names, so a lookup in
    /// the scene must use these and can tell a preview from the toy itself.
    /// </summary>
    private void WriteToys()
    {
        // The collider and the relay share the child object, so a hit on the box finds the relay,
        // and the view on the root listens to it through the reference.
        Json("Toys/BellPreview.json", """
            {'type': 'Template', 'root': {'name': 'BellPreview', 'position': [0, 1.2, 0], 'components': [
                {'type': '_Main.Scripts.PreviewToyView', 'fields': {'raycastEventHandler': {'ref': 'relay'}}}],
             'children': [{'name': 'Body', 'components': [
                {'type': 'BoxCollider', 'fields': {'size': [2, 2, 2]}},
                {'type': '_Main.Scripts.RaycastEventHandler', 'id': 'relay'}]}]}}
            """);
        // The emission colour is set but its switch is 0, so the toy starts dark and turning the
        // light on only has to flip the switch.
        Json("Toys/Glow.json", """
            {'type': 'Toybox.Engine.Rendering.Material', 'fields': {'color': '#FFD040FF', 'emissionColor': '#FFC000FF',
                'floats': [{'Name': '_UseEmission', 'Value': 0}]}}
            """);
        // The light button sits on the root and refers down to the renderer in Body and the button
        // in ToyScreen. The lamp is 120 wide at x = 500, so its right edge is at 560, inside the
        // 640 that half of a 1280 wide canvas allows.
        Json("Toys/Bell.json", """
            {'type': 'Template', 'root': {'name': 'BellToy', 'position': [0, 1.3, 0], 'components': [
                {'type': 'LightButton', 'fields': {'squeezerRenderer': {'ref': 'renderer'}, 'button': {'ref': 'light'},
                    'onSprite': {'asset': 'ui/lamp-on'}, 'offSprite': {'asset': 'ui/lamp-off'},
                    'bloomSettings': {'BlurAmount': 0.5, 'BloomColor': '#FFE080FF', 'BloomAmount': 3, 'BloomThreshold': 0.25}}}],
             'children': [
                {'name': 'Body', 'components': [
                    {'type': 'MeshRenderer', 'id': 'renderer', 'fields': {'mesh': {'asset': 'Toys/Ball'}, 'material': {'asset': 'Toys/Glow'}}},
                    {'type': 'BoxCollider', 'fields': {'size': [2, 2, 2]}}]},
                {'name': 'ToyScreen', 'components': [{'type': 'UiRect'}, {'type': 'Canvas', 'fields': {'sortOrder': -1, 'referenceResolution': [1280, 720]}}],
                 'children': [{'name': 'Light', 'components': [
                    {'type': 'UiRect', 'fields': {'sizeDelta': [120, 120], 'anchoredPosition': [500, 0]}},
                    {'type': 'UiImage', 'id': 'lightImage', 'fields': {'raycastTarget': true}},
                    {'type': 'UiButton', 'id': 'light', 'fields': {'targetGraphic': {'ref': 'lightImage'}}}]}]}]}}
            """);
        // A sphere of radius 1 exactly fills the 2 by 2 by 2 box collider on the same object.
        Json("Toys/Ball.json", "{'type': 'Toybox.Engine.Rendering.Mesh', 'fields': {'kind': 'Sphere', 'radius': 1}}");
        Json("Toys/Drum.json", "{'type': 'Template', 'root': {'name': 'DrumToy'}}");
    }
}
