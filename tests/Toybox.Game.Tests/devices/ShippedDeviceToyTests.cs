/*
 * Plays the parrot and karaoke toys inside the complete game, with only the device services faked.
 * Open starts the game, scrolls to a toy and waits until it is on screen; by then its notes are
 * up. A test reads them with ReadNote, answers the system's question through the fake permission
 * service, then uses the toy by pointer. Results are read mostly from the game's state, under
 * "devices.", as well as from the fakes and the data folder.
 */
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Game.Tests.Toys;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Devices;

/// <summary>The shipped device toys in the whole radio game, behind their notes and the system's question.</summary>
public class ShippedDeviceToyTests
{
    private const string TalkButton = "ParrotToy/Model/TalkBox/TalkButton";

    /// <summary>
    /// The device callback runs before the game starts, so answers queued there are in place by the
    /// time the toy asks.
    /// </summary>
    private static RadioGame Open(string toy, Action<RadioGame>? device = null)
    {
        var game = new RadioGame();
        ((FakeMicrophoneRecorder)game.Game.Services.Microphone).WriteFiles = true;
        device?.Invoke(game);
        game.Start().AnswerConsent(false).Go("Let's play!");
        ToyInGameTests.ScrollTo(game, toy);
        game.Driver.Click(toy);
        // Long enough for the change of screens to finish; the check that follows fails if another
        // view is still open.
        game.Driver.StepSeconds(4.5f);
        Assert.Equal(["GameView"], game.Screens);
        return game;
    }

    private static FakePermissionService Permissions(RadioGame game) => (FakePermissionService)game.Game.Services.Permissions;

    private static FakeMicrophoneRecorder Microphone(RadioGame game) => (FakeMicrophoneRecorder)game.Game.Services.Microphone;

    /// <summary>
    /// Gives null for a path that does not exist, so a mistyped path shows up as a failed
    /// comparison and not as an exception here.
    /// </summary>
    private static object? Devices(RadioGame game, string path) =>
        Toybox.Engine.Hosting.GameState.TryGet(game.State, "devices." + path, out var value) ? value : null;

    private static void ReadNote(RadioGame game, string view)
    {
        game.Driver.Click($"UIViewContainer/{view}/Card/Okay");
        // The note takes half a second to shrink away after Okay, so the wait is slightly longer;
        // the next click then meets no leftover card.
        game.Driver.StepSeconds(0.6f);
    }

    /// <summary>
    /// The last step lets the game handle the release, so saving and playback can be checked as
    /// soon as this returns.
    /// </summary>
    private static void Hold(RadioGame game, float seconds)
    {
        game.Driver.PointerDown(TalkButton);
        game.Driver.StepSeconds(seconds);
        game.Driver.PointerUp(TalkButton);
        game.Driver.Step();
    }

    [Fact]
    public void First_start_the_parrot_explains_and_once_allowed_records_while_held_and_plays_the_voice_back()
    {
        var game = Open("Parrot");
        Assert.Equal(new[] { "Microphone" }, (List<string>)Devices(game, "notifications")!);
        Assert.Empty(Permissions(game).Requests);
        ReadNote(game, "MicrophoneNotificationView");
        Permissions(game).AnswerPending(PermissionAnswer.Granted);

        // The two-second clip outlasts the step after the release, so the voice is still playing
        // when the state is read.
        Microphone(game).SilenceSeconds = 2f;
        Hold(game, 1f);
        Assert.Equal("Microphone_record", Devices(game, "microphones.0.lastRecording"));
        Assert.Equal(true, Devices(game, "microphones.0.playingBack"));
        Assert.Contains(game.State["audioPlaying"] as IEnumerable<string> ?? [], a => a.EndsWith(":Microphone_record", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(game.Game.Services.DataFolder, "Microphone_record.wav")));

        Hold(game, 0.5f);
        Assert.Equal("Microphone_record (1)", Devices(game, "microphones.0.lastRecording"));
        Assert.Empty(game.World.Errors);
    }

    /// <summary>
    /// A refusal must silence only the recording: the tap on the parrot afterwards still has to
    /// produce sound.
    /// </summary>
    [Fact]
    public void Denied_the_parrot_records_nothing_and_keeps_its_other_sounds()
    {
        var game = Open("Parrot");
        ReadNote(game, "MicrophoneNotificationView");
        Permissions(game).AnswerPending(PermissionAnswer.Denied);

        Hold(game, 1f);
        Assert.Empty(Microphone(game).StartRequests);
        Assert.Empty((List<string>)Devices(game, "notifications")!);
        game.Driver.Tap("ParrotToy/Model/Parrot/Tickle");
        game.Driver.Step(2);
        Assert.NotEmpty(game.State["audioPlaying"] as System.Collections.IEnumerable ?? Array.Empty<object>());
        Assert.Empty(game.World.Errors);
    }

    /// <summary>
    /// The answer is queued before the start, so nothing is pending once the note is read, and the
    /// later hold leaves neither a start request nor a file.
    /// </summary>
    [Fact]
    public void With_dont_ask_again_kept_by_the_system_the_answer_comes_at_once_after_the_note_and_nothing_is_recorded()
    {
        var game = Open("Parrot", g => Permissions(g).EnqueueAnswers(PermissionNames.RecordAudio, PermissionAnswer.DeniedDontAskAgain));
        ReadNote(game, "MicrophoneNotificationView");
        Assert.Empty(Permissions(game).PendingPermissions);
        Hold(game, 1f);
        Assert.Empty(Microphone(game).StartRequests);
        Assert.Empty(Directory.GetFiles(game.Game.Services.DataFolder, "Microphone_record*"));
    }

    /// <summary>
    /// Both notes are open together, and each is read and answered before the next, so that every
    /// grant goes to its own request.
    /// </summary>
    [Fact]
    public void The_karaoke_stage_explains_both_and_blinks_the_lamp_and_records_once_both_are_allowed()
    {
        var game = Open("Karaoke");
        Assert.Equal(new[] { "Flashlight", "Microphone" }, (List<string>)Devices(game, "notifications")!);
        ReadNote(game, "FlashLightNotificationView");
        Permissions(game).AnswerPending(PermissionAnswer.Granted);
        ReadNote(game, "MicrophoneNotificationView");
        Permissions(game).AnswerPending(PermissionAnswer.Granted);
        Assert.Empty((List<string>)Devices(game, "notifications")!);

        game.Driver.Tap("KaraokeToy/Model/DiscoBox/Disco");
        game.Driver.StepSeconds(1.1f);
        Assert.Equal(true, Devices(game, "lamps.0.blinking"));
        // Lit a quarter second, dark a quarter second.
        Assert.InRange((int)Devices(game, "lamps.0.blinks")!, 2, 3);

        game.Driver.PointerDown("KaraokeToy/Model/MicStand/Mic");
        game.Driver.StepSeconds(1f);
        Assert.Equal(true, Devices(game, "recording"));
        game.Driver.PointerUp("KaraokeToy/Model/MicStand/Mic");
        game.Driver.Step();
        Assert.Equal(true, Devices(game, "microphones.0.playingBack"));

        // Leaving the toy in mid-blink must turn the lamp off, or the device would stay lit with
        // no toy left to control it.
        game.Go("Back");
        Assert.False(((FakeFlashlight)game.Game.Services.Flashlight).IsOn);
        Assert.Empty(game.World.Errors);
    }
}
