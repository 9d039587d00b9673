/*
 * Drives the whole game with fake permission, flashlight and microphone services, and checks how
 * the parrot, lighthouse, karaoke stage and police car use the torch and recordings. A test builds
 * a Flow, which starts the game and walks to the gallery, then queues permission answers or marks
 * a permission as held, and only then calls Open, since opening a toy sets off the notification.
 * ReadNotifications clears it and so lets the request reach the fake. Taps and holds follow, with
 * time moved on by the driver, and results are read from the fakes' state and counters as well as
 * from the scene.
 */
using _Main.Scripts.ISwitch;
using Toybox.Engine.Audio;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Toys;

/// <summary>
/// The toys that use the device's lamp and microphone, in the whole radio game on its content: picked
/// in the gallery on a first start, the notification read, the system's question answered, and played.
/// </summary>
public class DeviceToyFlowTests
{
    private const string ParrotTalk = "ParrotToy/Model/TalkBox/TalkButton";
    private const string KaraokeMic = "KaraokeToy/Model/MicStand/Mic";

    private sealed class Flow
    {
        /// <summary>
        /// The Game initialiser runs before this body, so the game exists here. The start-up steps
        /// leave the gallery ready for Open, and WriteFiles is switched on before a toy can record,
        /// because the parrot test looks for the .wav files on disk.
        /// </summary>
        public Flow()
        {
            Game.Start().AnswerConsent(false).Go("Let's play!");
            Microphone.WriteFiles = true;
        }

        public RadioGame Game { get; } = new();

        /// <summary>
        /// The fakes are reached by casting the services of the running game, so a setting made
        /// here acts on the object the toys use. A service of another type would fail the cast.
        /// </summary>
        public FakePermissionService Permissions => (FakePermissionService)Game.Game.Services.Permissions;

        public FakeFlashlight Torch => (FakeFlashlight)Game.Game.Services.Flashlight;

        public FakeMicrophoneRecorder Microphone => (FakeMicrophoneRecorder)Game.Game.Services.Microphone;

        public string DataFolder => Game.Game.Services.DataFolder;

        /// <summary>
        /// Scrolls first so that the named entry can be clicked, then lets 4.5 seconds pass for the
        /// toy to load. The closing check stops a test early if a screen other than GameView is
        /// still listed.
        /// </summary>
        public void Open(string name)
        {
            ToyInGameTests.ScrollTo(Game, name);
            Game.Driver.Click(name);
            Game.Driver.StepSeconds(4.5f);
            Assert.Equal(["GameView"], Game.Screens);
        }

        /// <summary>Reads every permission notification on screen with its OK button, as a parent would.</summary>
        public int ReadNotifications()
        {
            var read = 0;
            // Both buttons are looked up before the first click, so this reads only notifications
            // already open on entry. One that opened in answer to the first OK would be neither
            // clicked nor counted.
            foreach (var ok in new[] { FlashlightNotificationsController.Instance?.OpenView?.OkayButton, MicrophoneNotifiactionController.Instance?.OpenView?.OkayButton })
            {
                // Null means that the controller has no instance or no open view. It is skipped,
                // so the return value is 0 when the permission needs no notification and 2 when a
                // toy shows both.
                if (ok is null) continue;
                Game.Driver.ClickAt(Game.Driver.ScreenPointOf(ok.SceneObject));
                Game.Driver.StepSeconds(0.6f);
                read++;
            }
            return read;
        }

        /// <summary>
        /// The extra step after the release gives the game a frame to handle it, so callers can
        /// check the outcome straight away.
        /// </summary>
        public void Hold(string path, float seconds)
        {
            Game.Driver.PointerDown(path);
            Game.Driver.StepSeconds(seconds);
            Game.Driver.PointerUp(path);
            Game.Driver.Step();
        }

        public AudioSource Source(string path) => Game.World.FindByPath(path)!.GetComponent<AudioSource>()!;

        public string Recorded(string name) => DataFolder + "/" + name + ".wav";
    }

    /// <summary>
    /// Only a grant lets the parrot record. The two refusals are separate rows because both must
    /// lead to the same silent result.
    /// </summary>
    public static TheoryData<PermissionAnswer, bool> Answers => new()
    {
        { PermissionAnswer.Granted, true },
        { PermissionAnswer.Denied, false },
        { PermissionAnswer.DeniedDontAskAgain, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_parrot_asks_for_the_microphone_when_first_opened_and_repeats_each_recording_only_when_allowed(PermissionAnswer answer, bool records)
    {
        var f = new Flow();
        // The answer has to be queued before the toy opens, as the question follows once the
        // notification has been read.
        f.Permissions.EnqueueAnswers(PermissionNames.RecordAudio, answer);
        f.Open("Parrot");
        Assert.Empty(f.Permissions.Requests); // the notification comes before the system's question
        Assert.Equal(1, f.ReadNotifications());
        Assert.Equal([PermissionNames.RecordAudio], f.Permissions.Requests.Select(r => r.Permission));

        // Two recordings are made so that the naming shows: the first file is Microphone_record
        // and the second gets the suffix (1) instead of overwriting it.
        f.Hold(ParrotTalk, 1f);
        f.Hold(ParrotTalk, 1f);

        var voice = f.Source("ParrotToy/Model/Voice");
        if (records)
        {
            Assert.Equal([f.Recorded("Microphone_record"), f.Recorded("Microphone_record (1)")], f.Microphone.StopRequests);
            Assert.True(File.Exists(f.Recorded("Microphone_record (1)")));
            Assert.True(voice.IsPlaying);
            // The clip name proves that the parrot repeats the newest recording and not the first
            // one.
            Assert.Equal("Microphone_record (1)", voice.Clip!.Name);
            f.Game.Driver.StepSeconds(0.2f);
            Assert.True(f.Game.World.FindByPath("ParrotToy/Model/SingingBubble")!.ActiveSelf, "the parrot talks back");
            // With the 0.2 seconds above, 1.4 seconds have passed since the button was let go,
            // longer than the one-second hold, so the playback must be over and the bubble hidden.
            f.Game.Driver.StepSeconds(1.2f);
            Assert.False(voice.IsPlaying);
            Assert.False(f.Game.World.FindByPath("ParrotToy/Model/SingingBubble")!.ActiveSelf);
        }
        else
        {
            // A refusal must stop recording before it starts: the recorder gets no start request,
            // and no .wav file is left in the data folder.
            Assert.Empty(f.Microphone.StartRequests);
            Assert.False(voice.IsPlaying);
            Assert.Empty(Directory.GetFiles(f.DataFolder, "*.wav"));
        }

        // Its other sounds work whatever the answer.
        f.Game.Driver.Tap("ParrotToy/Model/Parrot/Tickle");
        Assert.True(f.Source("ParrotToy/Model/Squawk").IsPlaying);
        f.Game.Go("Back");
        Assert.Empty(f.Game.World.Errors);
    }

    [Fact]
    public void A_new_press_on_the_parrot_while_it_repeats_the_last_recording_stops_it_and_records_anew()
    {
        var f = new Flow();
        // Holding the permission beforehand means there is no notification to read, so the button
        // can be used as soon as the toy is open.
        f.Permissions.SetHeld(PermissionNames.RecordAudio, true);
        f.Microphone.SilenceSeconds = 5f;
        f.Open("Parrot");
        f.Hold(ParrotTalk, 0.5f);
        var voice = f.Source("ParrotToy/Model/Voice");
        Assert.True(voice.IsPlaying);

        f.Game.Driver.PointerDown(ParrotTalk);
        f.Game.Driver.Step();
        // Checked one frame into the press with the pointer still down: playback has to stop at
        // the press, not at the release, and recording must already be running.
        Assert.False(voice.IsPlaying);
        Assert.True(f.Microphone.IsRecording);
        f.Game.Driver.PointerUp(ParrotTalk);
        f.Game.Driver.Step();

        // The suffix (1) shows that a second recording was made and is playing, and that the
        // interrupted first one was not resumed.
        Assert.Equal("Microphone_record (1)", voice.Clip!.Name);
        Assert.True(voice.IsPlaying);
        Assert.Empty(f.Game.World.Errors);
    }

    // Whether the device's torch and the lamp in the scene are lit, every quarter of a phase for a few flashes.
    private static List<(bool Torch, bool Lamp)> Watch(Flow f, string lampPath, float phase, int samples)
    {
        // Samples are a quarter of a phase apart, so each phase is seen about four times. With a
        // phase of 0.5 and 16 samples that is one every 0.125 seconds, two seconds in all.
        var seen = new List<(bool, bool)>();
        var lamp = f.Game.World.FindByPath(lampPath)!.GetComponent<Toybox.Engine.Rendering.MeshRenderer>()!;
        for (var i = 0; i < samples; i++)
        {
            f.Game.Driver.StepSeconds(phase / 4);
            // The lamp has no on flag to read here, so it counts as lit when the name of its
            // current material ends in Glow.
            seen.Add((f.Torch.IsOn, lamp.CurrentMaterial!.Name.EndsWith("Glow", StringComparison.Ordinal)));
        }
        return seen;
    }

    [Fact]
    public void The_lighthouse_asks_for_the_camera_and_once_allowed_blinks_the_torch_with_its_lamp_and_puts_it_out_when_stopped_or_left()
    {
        var f = new Flow();
        f.Permissions.EnqueueAnswers(PermissionNames.Camera, PermissionAnswer.Granted);
        f.Open("Lighthouse");
        Assert.Equal(1, f.ReadNotifications());
        Assert.Equal([PermissionNames.Camera], f.Permissions.Requests.Select(r => r.Permission));
        var torch = f.Game.World.FindByPath("LighthouseToy/Model/Light")!.GetComponent<FlashLightSwitch>()!;
        // The same 0.5 is passed to Watch as the phase below; if the toy's frequency changes,
        // those calls must change with it.
        Assert.Equal(0.5f, torch.Frequency);

        f.Game.Driver.Tap("LighthouseToy/Model/Light");
        Assert.True(f.Torch.IsOn, "the torch is lit at once");
        var seen = Watch(f, "LighthouseToy/Model/Lamp", 0.5f, 16);
        // Samples count as together when both are lit or both are dark. Two of the 16 may differ,
        // which leaves room for a sample that falls between the two switching.
        var together = seen.Count(s => s.Torch == s.Lamp);
        Assert.True(together >= 14, $"the torch and the lamp flash together: {string.Join(" ", seen)}");
        Assert.InRange(torch.BlinkCount, 2, 3); // two seconds at one flash a second
        // Still in step a minute later: the two rhythms do not drift apart.
        f.Game.Driver.StepSeconds(60f);
        var later = Watch(f, "LighthouseToy/Model/Lamp", 0.5f, 16);
        Assert.True(later.Count(s => s.Torch == s.Lamp) >= 14, $"the torch and the lamp still flash together: {string.Join(" ", later)}");

        f.Game.Driver.Tap("LighthouseToy/Model/Light");
        Assert.False(f.Torch.IsOn);
        // This wait covers three half-second phases, time enough for a blink that was still
        // running to light the torch again.
        f.Game.Driver.StepSeconds(1.5f);
        Assert.False(f.Torch.IsOn);

        // Left while blinking: the torch goes out with the toy.
        f.Game.Driver.Tap("LighthouseToy/Model/Light");
        // 0.2 seconds is inside the first half-second lit phase. The torch must be lit on leaving,
        // or the dark torch afterwards would prove nothing.
        f.Game.Driver.StepSeconds(0.2f);
        Assert.True(f.Torch.IsOn);
        f.Game.Go("Back");
        Assert.False(f.Torch.IsOn);
        Assert.Empty(f.Game.World.Errors);
    }

    [Fact]
    public void A_lighthouse_denied_the_camera_still_turns_its_lamp_but_leaves_the_torch_dark()
    {
        var f = new Flow();
        f.Permissions.EnqueueAnswers(PermissionNames.Camera, PermissionAnswer.Denied);
        f.Open("Lighthouse");
        f.ReadNotifications();

        f.Game.Driver.Tap("LighthouseToy/Model/Light");
        // Eight samples of 0.125 seconds cover one second, a lit and a dark phase, so the lamp
        // must be caught glowing at least once.
        var seen = Watch(f, "LighthouseToy/Model/Lamp", 0.5f, 8);

        Assert.All(seen, s => Assert.False(s.Torch));
        Assert.Contains(seen, s => s.Lamp);
        // The counter also rules out a short flash between two samples, which the list above could
        // miss.
        Assert.Equal(0, f.Torch.TurnOnCount);
        Assert.Empty(f.Game.World.Errors);
    }

    [Fact]
    public void The_karaoke_stage_asks_for_both_devices_and_then_sings_back_through_the_boom_box_and_flashes_the_torch_to_the_beat()
    {
        var f = new Flow();
        f.Permissions.EnqueueAnswers(PermissionNames.Camera, PermissionAnswer.Granted);
        f.Permissions.EnqueueAnswers(PermissionNames.RecordAudio, PermissionAnswer.Granted);
        f.Open("Karaoke");
        Assert.Empty(f.Permissions.Requests);
        Assert.Equal(2, f.ReadNotifications());
        // Sorting the requests makes the check independent of which notification was read first;
        // the expected names are therefore listed in sorted order.
        Assert.Equal([PermissionNames.Camera, PermissionNames.RecordAudio], f.Permissions.Requests.Select(r => r.Permission).Order());

        // The beat is started before the singing so that the later check can show that playback of
        // the voice does not stop it.
        f.Game.Driver.Tap("KaraokeToy/Model/BoomBox/Play");
        f.Hold(KaraokeMic, 1f);
        var voice = f.Source("KaraokeToy/Model/BoomBox/Voice");
        Assert.True(voice.IsPlaying);
        Assert.Equal("Microphone_record", voice.Clip!.Name);
        Assert.True(f.Source("KaraokeToy/Model/Beat").IsPlaying, "the beat plays on under the song");
        f.Game.Driver.StepSeconds(0.3f);
        Assert.Equal("GreenGlow", f.Game.World.FindByPath("KaraokeToy/Model/BoomBox/Light0")!.GetComponent<Toybox.Engine.Rendering.MeshRenderer>()!.CurrentMaterial!.Name);

        f.Game.Driver.Tap("KaraokeToy/Model/DiscoBox/Disco");
        // The disco phase is half the lighthouse's: samples come every 0.0625 seconds, and 16 of
        // them span one second, or four phases.
        var seen = Watch(f, "KaraokeToy/Model/Footlight0", 0.25f, 16);
        Assert.True(seen.Count(s => s.Torch == s.Lamp) >= 14, $"the torch flashes with the footlights: {string.Join(" ", seen)}");
        Assert.InRange(f.Torch.TurnOnCount, 2, 3); // a second at two flashes a second

        f.Game.Driver.Tap("KaraokeToy/Model/DiscoBox/Disco");
        Assert.False(f.Torch.IsOn);
        f.Game.Go("Back");
        Assert.Empty(f.Game.World.Errors);
    }

    [Fact]
    public void The_police_car_siren_flashes_the_torch_while_it_wails_once_the_camera_is_allowed()
    {
        var f = new Flow();
        f.Permissions.SetHeld(PermissionNames.Camera, true);
        f.Open("Car");
        Assert.Equal(0, f.ReadNotifications()); // a held permission needs no notification

        // The key is turned before the siren switch is used, and its second tap below turns the
        // car off again.
        f.Game.Driver.Tap("CarToy/Model/Key");
        f.Game.Driver.Tap("CarToy/Model/SirenSwitch");
        Assert.True(f.Torch.IsOn);
        f.Game.Driver.StepSeconds(1.2f);
        Assert.InRange(f.Torch.TurnOnCount, 2, 3);

        f.Game.Driver.Tap("CarToy/Model/Key"); // the key stops the siren, and the torch with it
        Assert.False(f.Torch.IsOn);
        Assert.Empty(f.Game.World.Errors);
    }
}
