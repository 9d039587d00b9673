/*
 * Plays the voice and lamp toys through a booted radio game, from notification to permission
 * answer to device use. Each test creates a DeviceGame and calls Open, which ends with the toy on
 * screen; input then goes through the driver and results come from the fake devices or the printed
 * device state. Without a held permission the order matters: OK on the notification comes first,
 * and only then is there a system request to answer. The day a notification was read lives in the
 * stored settings, so it outlasts a second Open and starts the quiet period that the clock moves
 * test.
 */
using Toybox.Engine.Services;

namespace Toybox.Game.Tests.Devices;

/// <summary>Whole flows of the device toys in the radio game, played through the test driver.</summary>
public class DeviceFlowTests
{
    /// <summary>
    /// Presses the big button, lets the time pass and releases it; the extra step at the end gives
    /// the game a frame to handle the release, so callers can check the result at once.
    /// </summary>
    private static void Hold(DeviceGame game, float seconds)
    {
        game.Driver.PointerDown("VoiceToy/Big");
        game.Driver.StepSeconds(seconds);
        game.Driver.PointerUp("VoiceToy/Big");
        game.Driver.Step();
    }

    [Fact]
    public void First_start_the_voice_toy_explains_asks_after_ok_and_once_allowed_records_while_held_and_plays_back()
    {
        using var game = new DeviceGame();
        game.Open("Voice");
        Assert.Equal(new[] { "Microphone" }, (List<string>)game.Devices("notifications")!);
        // The toy's own explanation comes before the system question: until OK is pressed no
        // request may have been made.
        Assert.Empty(game.Permissions.Requests);

        game.Driver.Click("OK");
        game.Driver.StepSeconds(0.6f);
        Assert.Empty((List<string>)game.Devices("notifications")!);
        Assert.Equal(new[] { PermissionNames.RecordAudio }, game.Permissions.PendingPermissions);
        game.Permissions.AnswerPending(PermissionAnswer.Granted);

        game.Driver.PointerDown("VoiceToy/Big");
        game.Driver.StepSeconds(1f);
        Assert.Equal(true, game.Devices("recording"));
        game.Driver.PointerUp("VoiceToy/Big");
        game.Driver.Step();

        Assert.Equal(false, game.Devices("recording"));
        Assert.Equal(true, game.Devices("microphones.0.playingBack"));
        Assert.Equal("Microphone_record", game.Devices("microphones.0.lastRecording"));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Microphone_record.wav")));

        // The first file is still in the data folder, so the second take must get a new name
        // instead of replacing it.
        Hold(game, 0.5f);
        Assert.Equal("Microphone_record (1)", game.Devices("microphones.0.lastRecording"));
        Assert.Empty(game.Game.World.Errors);
    }

    [Theory]
    [InlineData(PermissionAnswer.Denied)]
    [InlineData(PermissionAnswer.DeniedDontAskAgain)]
    public void Denied_the_voice_toy_records_nothing_and_stays_quiet_until_the_days_have_passed(PermissionAnswer answer)
    {
        using var game = new DeviceGame();
        game.Open("Voice");
        game.Driver.Click("OK");
        game.Driver.StepSeconds(0.6f);
        game.Permissions.AnswerPending(answer);
        // The toy asked as it was shown, without waiting for the answer.
        Assert.Equal(false, game.Devices("permissionRequests.0.awaited"));
        // The denial given above does not show up in this entry: nobody awaited the request, so
        // its answer stays null.
        Assert.Null(game.Devices("permissionRequests.0.answer"));

        // OK was pressed moments ago, so this press falls in the quiet period: it neither records
        // nor explains again.
        Hold(game, 0.5f);
        Assert.Empty(game.Microphone.StartRequests);
        Assert.Empty((List<string>)game.Devices("notifications")!);
        Assert.Equal(false, game.Devices("microphones.0.playingBack"));

        // Started again, and played within the quiet period: nothing is explained or asked.
        game.Open("Voice");
        // The read date came along in the stored settings. One minute short of three days leaves
        // ample room for the few seconds the test itself plays.
        game.Game.World.Clock.MoveWallClock(TimeSpan.FromDays(3) - TimeSpan.FromMinutes(1));
        Hold(game, 0.5f);
        Assert.Empty((List<string>)game.Devices("notifications")!);
        // Empty although the first run made a request, because Permissions belongs to the host
        // booted last.
        Assert.Empty(game.Permissions.Requests);

        // Together with the move above this makes three days and one minute, just past the quiet
        // period, so the next press explains again.
        game.Game.World.Clock.MoveWallClock(TimeSpan.FromMinutes(2));
        game.Driver.PointerDown("VoiceToy/Big");
        game.Driver.Step();
        Assert.Equal(new[] { "Microphone" }, (List<string>)game.Devices("notifications")!);
    }

    [Fact]
    public void With_dont_ask_again_stored_by_the_system_the_answer_comes_at_once_after_ok_and_nothing_is_recorded()
    {
        using var game = new DeviceGame();
        // Two answers are queued because two requests follow: one after the first OK and one after
        // the quiet period. A queued answer is given at once, so nothing stays pending.
        game.Open("Voice", g => g.Permissions.EnqueueAnswers(PermissionNames.RecordAudio, PermissionAnswer.DeniedDontAskAgain, PermissionAnswer.DeniedDontAskAgain));
        game.Driver.Click("OK");
        game.Driver.StepSeconds(0.6f);
        Assert.Empty(game.Permissions.PendingPermissions);

        game.Game.World.Clock.MoveWallClock(TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1));
        // The button stays down while the notification is read and the request is denied; the
        // release comes last and must find no recording to save.
        game.Driver.PointerDown("VoiceToy/Big");
        game.Driver.Step();
        game.Driver.Click("OK");
        game.Driver.StepSeconds(0.6f);
        game.Driver.PointerUp("VoiceToy/Big");
        game.Driver.Step();
        Assert.Empty(game.Microphone.StartRequests);
        // The pattern also covers numbered names such as "Microphone_record (1).wav".
        Assert.Empty(Directory.GetFiles(game.DataFolder, "Microphone_record*"));
    }

    [Fact]
    public void The_lamp_toy_blinks_once_allowed_and_stops_when_switched_off()
    {
        using var game = new DeviceGame();
        game.Open("Lamp");
        Assert.Equal(new[] { "Flashlight" }, (List<string>)game.Devices("notifications")!);
        game.Driver.Click("OK");
        game.Driver.StepSeconds(0.6f);
        game.Permissions.AnswerPending(PermissionAnswer.Granted);

        game.Driver.Tap("LampToy/Switch");
        game.Driver.StepSeconds(2.1f);
        Assert.Equal(true, game.Devices("lamps.0.blinking"));
        // At 0.5 s a phase the lamp lights at about 0, 1 and 2 s, so 2.1 s hold three blinks.
        Assert.Equal(3, game.Devices("lamps.0.blinks"));

        game.Driver.Tap("LampToy/Switch");
        game.Driver.Step();
        Assert.Equal(false, game.Devices("lamps.0.blinking"));
        Assert.False(game.Lamp.IsOn);
    }

    [Fact]
    public void Leaving_a_blinking_lamp_toy_turns_the_lamp_off()
    {
        using var game = new DeviceGame();
        // The permission is set before the toy is opened, so the toy has nothing to ask and the
        // first tap lights the lamp.
        game.Open("Lamp", g => g.Permissions.SetHeld(PermissionNames.Camera, true));
        Assert.Empty((List<string>)game.Devices("notifications")!);
        game.Driver.Tap("LampToy/Switch");
        game.Driver.StepSeconds(0.2f);
        Assert.True(game.Lamp.IsOn);

        game.Driver.Click("UiViewContainer/GameView/Back");
        // Gives the game screen time to close and take the toy with it.
        game.Driver.StepSeconds(1.5f);
        Assert.False(game.Lamp.IsOn);
        Assert.Empty(game.Game.World.Errors);
    }

    [Fact]
    public void Leaving_the_voice_toy_while_it_records_ends_the_recording_and_keeps_it_as_the_next_file()
    {
        using var game = new DeviceGame();
        game.Open("Voice", g => g.Permissions.SetHeld(PermissionNames.RecordAudio, true));
        game.Driver.PointerDown("VoiceToy/Big");
        game.Driver.StepSeconds(0.5f);
        Assert.True(game.Microphone.IsRecording);

        // The toy goes while the button is still held (the game screen closes under the finger).
        game.Game.World.Destroy(game.Game.World.FindByPath("VoiceToy")!);
        // No pointer release is sent: the removal of the toy alone has to end the recording and
        // save the file.
        game.Driver.Step();
        Assert.False(game.Microphone.IsRecording);
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Microphone_record.wav")));
        Assert.Empty(game.Game.World.Errors);
    }
}
