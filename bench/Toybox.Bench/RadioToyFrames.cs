using _Main.Scripts.ISwitch;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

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
        var game = BenchGames.RadioGallery(settings);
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
        BenchGames.OpenToy(game, play.Name, play.Root);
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
}
