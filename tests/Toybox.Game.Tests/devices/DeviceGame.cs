/*
 * Builds the content of a two-toy radio game and plays it up to the point where a toy is open. The
 * constructor writes settings, notification screens, items and toy templates once; Open then boots
 * a host on them and clicks through to the gallery. Game and the properties that read from it can
 * be used only after Open. Calling Open again replaces the host and its fake devices but keeps
 * Settings, which is how a test plays a restart of the game.
 */
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Devices;

/// <summary>
/// The small radio game of the composition tests with the two notification screens and two toys: "Voice",
/// a big button that records while held, and "Lamp", a toggle that blinks the flashlight.
/// </summary>
internal sealed class DeviceGame : IDisposable
{
    private readonly RadioContent content = new();

    public DeviceGame()
    {
        // The extra fields begin with a comma because they are appended to fields that the helper
        // writes itself.
        content.Json("Settings/Radio/RadioUISettings.json", GameContent.UiSettings("_Main.Scripts.Settings.RadioUISettings", true,
            ", '_flashLightNotificationView': {'asset': 'UI/LampNote'}, '_microphoneNotificationView': {'asset': 'UI/MicNote'}"));
        content.Json("UI/LampNote.json", Note("FlashLightNotificationView"));
        content.Json("UI/MicNote.json", Note("MicrophoneNotificationView"));
        // An asset reference is the file's path without ".json". The names here, in Item and under
        // Toys have to agree, or the toy cannot be loaded.
        content.Json("Settings/Items/Collection.json", """
            {'type': '_Main.Scripts.Settings.ItemsCollection', 'fields': {'itemsSettings': [
                {'asset': 'Settings/Items/Voice'}, {'asset': 'Settings/Items/Lamp'}]}}
            """);
        content.Json("Settings/Items/Voice.json", Item("Voice"));
        content.Json("Settings/Items/Lamp.json", Item("Lamp"));
        // The object names form the path tests press, "VoiceToy/Big". No field links the button to
        // the microphone switch; they only share an object.
        content.Json("Toys/Voice.json", """
            {'type': 'Template', 'root': {'name': 'VoiceToy', 'position': [0, 1.5, 0], 'children': [
                {'name': 'Big', 'components': [
                    {'type': 'Toybox.Engine.Physics.BoxCollider', 'fields': {'size': [2, 2, 1]}},
                    {'type': 'Toybox.Engine.Audio.AudioSource'},
                    {'type': '_Main.Scripts.PhisycsUI.PhysicsButton'},
                    {'type': '_Main.Scripts.ISwitch.MicrophoneSwitch'}]}]}}
            """);
        // Tests count blinks by this frequency: 0.5 s lit and 0.5 s dark make one blink a second.
        content.Json("Toys/Lamp.json", """
            {'type': 'Template', 'root': {'name': 'LampToy', 'position': [0, 1.5, 0], 'children': [
                {'name': 'Switch', 'components': [
                    {'type': 'Toybox.Engine.Physics.BoxCollider', 'fields': {'size': [2, 2, 1]}},
                    {'type': '_Main.Scripts.PhisycsUI.PhysicsToggle'},
                    {'type': '_Main.Scripts.ISwitch.FlashLightSwitch', 'fields': {'frequency': 0.5}}]}]}}
            """);
    }

    /// <summary>
    /// Held here and not by the host, so consent and notification dates survive a second Open.
    /// </summary>
    public IStoredSettings Settings { get; } = new MemoryStoredSettings();

    /// <summary>
    /// Null until Open has run, and replaced by each further Open.
    /// </summary>
    public GameHost Game { get; private set; } = null!;

    public TestDriver Driver => Game.Driver;

    /// <summary>
    /// Reads the current host, so a reference kept from before a second Open points to the old
    /// fake. The cast needs the host to run on fake services.
    /// </summary>
    public FakePermissionService Permissions => (FakePermissionService)Game.Services.Permissions;

    public FakeFlashlight Lamp => (FakeFlashlight)Game.Services.Flashlight;

    public FakeMicrophoneRecorder Microphone => (FakeMicrophoneRecorder)Game.Services.Microphone;

    public string DataFolder => Game.Services.DataFolder;

    /// <summary>The printed state's "devices" entry, as a script reads it.</summary>
    public object? Devices(string path) => Toybox.Engine.Hosting.GameState.TryGet(Game.CaptureState(), "devices." + path, out var value) ? value : null;

    /// <summary>Starts the game (again) on the same stored settings and opens <paramref name="toy"/> from the gallery.</summary>
    public DeviceGame Open(string toy, Action<DeviceGame>? device = null)
    {
        Game = content.BootMain(new HeadlessHostOptions { Settings = Settings });
        // Set after every boot because the recorder comes with the host; tests look for the saved
        // files on disk.
        Microphone.WriteFiles = true;
        // Runs after the boot and before the first click, so permissions set here are in place
        // when the toy starts.
        device?.Invoke(this);
        // The consent screen is answered on the first start only. Its answer is stored under this
        // key, and on a restart there is no such screen to click.
        if (!Settings.HasKey("GDPR"))
        {
            Driver.Click("UiViewContainer/GdprView/No");
            Driver.StepSeconds(0.6f);
        }
        Driver.Click("UiViewContainer/HomeView/Play");
        Driver.StepSeconds(1f);
        Driver.Click(toy);
        // Leaves time for the toy to load and start; a notification it shows at its start is up
        // when Open returns.
        Driver.StepSeconds(5f);
        return this;
    }

    public void Dispose()
    {
        content.Dispose();
    }

    /// <summary>
    /// The name serves twice: as the gallery entry that Open clicks and as the template path, so
    /// "Lamp" leads to Toys/Lamp.
    /// </summary>
    private static string Item(string name) =>
        "{'type': '_Main.Scripts.Settings.GameItemSettings', 'fields': {'itemName': '" + name + "', 'isUnlockedInBuild': true, " +
        "'gamePrefab': {'buildPrefab': {'asset': 'Toys/" + name + "'}}}}";

    /// <summary>
    /// The view finds its button through the reference 'ok', which must match the button's id. The
    /// label text "OK" is what tests click, and the label's anchors stretch it over the whole
    /// button.
    /// </summary>
    private static string Note(string type) =>
        GameContent.Screen(type, "_Main.Scripts.UI." + type, "'okayButton': {'ref': 'ok'}",
            "{'name': 'Okay', 'components': [" +
            "{'type': 'UiRect', 'fields': {'sizeDelta': [300, 120]}}, " +
            "{'type': 'UiImage', 'fields': {'raycastTarget': true}}, " +
            "{'type': 'UiButton', 'id': 'ok'}], " +
            "'children': [{'name': 'Label', 'components': [{'type': 'UiRect', 'fields': {'anchorMin': [0, 0], 'anchorMax': [1, 1], 'sizeDelta': [0, 0]}}, " +
            "{'type': 'UiText', 'fields': {'text': 'OK'}}]}]}");
}
