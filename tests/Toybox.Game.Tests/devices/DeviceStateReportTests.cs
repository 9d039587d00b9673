/*
 * Checks what the device state report writes about notifications, permission requests, lamps and
 * recordings. Each test brings a DeviceRig into a state and reads the report through Devices,
 * whose result is a snapshot: after every change it has to be read again. The values sit in nested
 * sorted dictionaries and lists, which Entry and the casts unpack, so a changed value type fails a
 * test just as a changed value does.
 */
using _Main.Scripts.ISwitch;
using _Main.Scripts.UI;
using Toybox.Engine.Audio;
using Toybox.Engine.Services;

namespace Toybox.Game.Tests.Devices;

public class DeviceStateReportTests
{
    /// <summary>
    /// Makes a new report for each call and returns the part it writes under "devices"; a missing
    /// key or another type throws.
    /// </summary>
    private static SortedDictionary<string, object?> Devices(DeviceRig rig)
    {
        var state = new Dictionary<string, object?>();
        new DeviceStateReport(rig.World).Write(state);
        return (SortedDictionary<string, object?>)state["devices"]!;
    }

    private static SortedDictionary<string, object?> Entry(object? list, int i) => (SortedDictionary<string, object?>)((List<object?>)list!)[i]!;

    [Fact]
    public void Before_anything_happens_it_shows_nothing_on_screen_no_dates_no_requests()
    {
        using var rig = new DeviceRig();
        var devices = Devices(rig);
        Assert.Empty((List<string>)devices["notifications"]!);
        var read = (SortedDictionary<string, object?>)devices["notificationRead"]!;
        Assert.Null(read["Flashlight"]);
        Assert.Null(read["Microphone"]);
        Assert.Empty((List<object?>)devices["permissionRequests"]!);
        Assert.Equal(false, devices["recording"]);
    }

    [Fact]
    public void It_follows_a_notification_its_read_date_the_request_and_its_answer()
    {
        using var rig = new DeviceRig();
        // The callback does nothing, but passing one makes this a request whose answer is awaited,
        // as checked below.
        rig.Controller.AskForPermissionWithResult(NotificationType.Microphone, _ => { });
        Assert.Equal(new[] { "Microphone" }, (List<string>)Devices(rig)["notifications"]!);

        rig.Read(NotificationType.Microphone);
        var pending = Devices(rig);
        // Gone from the list as soon as OK is pressed; no frame has run in which the screen could
        // finish closing.
        Assert.Empty((List<string>)pending["notifications"]!);
        // Nothing moves the clock between the press and this line, so the current time is still
        // the read date. The culture is fixed so that the text does not depend on the machine.
        Assert.Equal(rig.World.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            ((SortedDictionary<string, object?>)pending["notificationRead"]!)["Microphone"]);
        var request = Entry(pending["permissionRequests"], 0);
        Assert.Equal(PermissionNames.RecordAudio, request["permission"]);
        // The request is listed while the system question is open; null means not answered yet.
        Assert.Null(request["answer"]);
        Assert.Equal(true, request["awaited"]);

        rig.Permissions.AnswerPending(PermissionAnswer.DeniedDontAskAgain);
        Assert.Equal("DeniedDontAskAgain", Entry(Devices(rig)["permissionRequests"], 0)["answer"]);
    }

    [Fact]
    public void It_shows_each_lamp_lit_or_dark_with_its_blinks()
    {
        using var rig = new DeviceRig();
        rig.Permissions.SetHeld(PermissionNames.Camera, true);
        FlashLightSwitch? lamp = null;
        rig.Build("Lamp", o => lamp = o.AddComponent<FlashLightSwitch>().Set("frequency", 0.5f));
        lamp!.ToOn();
        // Lit until 0.5 s, dark until 1 s, then lit again: at 1.1 s the lamp is on in its second
        // blink.
        rig.Host.StepSeconds(1.1f);

        var entry = Entry(Devices(rig)["lamps"], 0);
        Assert.Equal("Toy/Lamp", entry["path"]);
        Assert.Equal(true, entry["blinking"]);
        Assert.Equal(true, entry["on"]);
        Assert.Equal(2, entry["blinks"]);
        // Reported as a double; 0.5 has an exact binary form, so no tolerance is needed.
        Assert.Equal(0.5, entry["frequency"]);

        lamp.ToOff();
        // Read without a frame in between: switching off takes effect within the call.
        entry = Entry(Devices(rig)["lamps"], 0);
        Assert.Equal(false, entry["blinking"]);
        Assert.Equal(false, entry["on"]);
    }

    [Fact]
    public void It_shows_a_recording_in_progress_then_the_file_written_and_its_playback()
    {
        using var rig = new DeviceRig();
        rig.Permissions.SetHeld(PermissionNames.RecordAudio, true);
        MicrophoneSwitch? mic = null;
        rig.Build("Mic", o =>
        {
            o.AddComponent<AudioSource>();
            mic = o.AddComponent<MicrophoneSwitch>();
        });
        // Gives the switch its first frame before it is used.
        rig.Host.Step();
        mic!.ToOn();
        Assert.Equal(true, Devices(rig)["recording"]);

        // Ends the recording, saves it and starts the playback within this call, so the report
        // shows all three without a step.
        mic.ToOff();
        var devices = Devices(rig);
        Assert.Equal(false, devices["recording"]);
        Assert.Equal(new[] { "Microphone_record" }, (List<string>)devices["recordings"]!);
        var entry = Entry(devices["microphones"], 0);
        Assert.Equal(true, entry["playingBack"]);
        Assert.Equal("Microphone_record", entry["lastRecording"]);
    }
}
