using System.Numerics;
using _Main.Scripts.ISwitch;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;
using Toybox.Game;

namespace Toybox.Bench;

/// <summary>
/// The radio game's lamp and microphone toys on their shipped content, each picked in the gallery
/// with the camera and microphone allowed, its running parts switched on (the torch blinking), then
/// timed while it plays, while its button is held to record and while the recording plays back.
/// </summary>
public static class RadioToyFrames
{
    private sealed record Play(string Name, string Root, string[] SwitchOn, string? HoldToRecord);

    private static readonly Play[] Toys =
    [
        new("Parrot", "ParrotToy", [], "Model/TalkBox/TalkButton"),
        new("Lighthouse", "LighthouseToy", ["Model/Light", "Model/BoatLane/Boat"], null),
        new("Karaoke", "KaraokeToy", ["Model/BoomBox/Play", "Model/DiscoBox/Disco"], "Model/MicStand/Mic"),
        new("Car", "CarToy", ["Model/Key", "Model/SirenSwitch"], null),
    ];

    public static void Report(int frames)
    {
        foreach (var play in Toys) Report(play, frames);
    }

    private static void Report(Play play, int frames)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        var game = new GameHost(GameVariant.Radio, null, new HeadlessHostOptions { Settings = settings });
        game.Adverts!.AutoClose = InterstitialAutoClose.OnWorkerThread;
        var permissions = (FakePermissionService)game.Services.Permissions;
        permissions.SetHeld(PermissionNames.Camera, true);
        permissions.SetHeld(PermissionNames.RecordAudio, true);
        var microphone = (FakeMicrophoneRecorder)game.Services.Microphone;
        // A voice long enough to keep playing back through the timed frames: syllables and pauses,
        // so the parrot's beak follows it.
        microphone.NextClip = Syllables(2 * (300 + frames) / 60f);
        var torch = (FakeFlashlight)game.Services.Flashlight;
        var driver = game.Driver;
        driver.StepSeconds(2.5f);
        driver.Click("Let's play!");
        driver.StepSeconds(1.5f);
        ScrollTo(driver, play.Name);
        driver.Click(play.Name);
        driver.StepSeconds(4.5f);
        if (driver.Find(play.Root) is null) throw new InvalidOperationException($"{play.Name} did not come to the game screen: " + string.Join(" | ", game.Host.LogLines.Lines));
        foreach (var control in play.SwitchOn) driver.Tap($"{play.Root}/{control}");
        var blinks = torch.TurnOnCount;

        FrameMeter.Measure(game.World, $"radio game, {play.Name} playing, its parts running", frames);
        if (play.SwitchOn.Length > 0 && torch.TurnOnCount == blinks) Console.WriteLine($"  (the torch of {play.Name} did not blink)");
        if (play.HoldToRecord is { } talk)
        {
            var at = driver.ScreenPointOf(driver.Find($"{play.Root}/{talk}")!);
            game.World.Input.PointerDown(at);
            driver.Step();
            FrameMeter.Measure(game.World, $"radio game, {play.Name} recording while its button is held", frames);
            if (!microphone.IsRecording) Console.WriteLine($"  (the microphone of {play.Name} was not recording)");
            game.World.Input.PointerUp(at);
            driver.Step();
            FrameMeter.Measure(game.World, $"radio game, {play.Name} playing the recording back", frames);
            var voice = driver.Find($"{play.Root}/{talk}")!.GetComponent<MicrophoneSwitch>()!;
            if (!voice.IsPlayingBack) Console.WriteLine($"  (the recording of {play.Name} was not playing back)");
        }
        if (game.World.Errors.Count > 0) Console.WriteLine($"  errors: {string.Join(" | ", game.World.Errors)}");
    }

    private static Toybox.Engine.Audio.AudioClip Syllables(float seconds)
    {
        const int rate = 16000;
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (i / (rate / 4)) % 2 == 0 ? 0.4f * MathF.Sin(i * 0.3f) : 0f;
        return new Toybox.Engine.Audio.AudioClip("voice", samples, 1, rate);
    }

    // A toy low in the gallery is out of sight until the list is dragged up.
    private static void ScrollTo(TestDriver driver, string name)
    {
        var list = driver.World.FindByPath("UIViewContainer/GalleryView/List")!.GetComponent<UiRect>()!.ScreenRect;
        var item = driver.FindUi(name).GetComponent<UiRect>()!.ScreenRect;
        var below = item.Y + item.Height - (list.Y + list.Height);
        if (below <= 0f) return;
        var from = new Vector2(list.X + list.Width / 2, list.Y + list.Height - 10);
        driver.DragAt(from, from - new Vector2(0, below + 40), 20);
        driver.StepSeconds(0.5f);
    }
}
