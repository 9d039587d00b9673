/*
 * Puts a flashlight and a microphone recorder into each named moment and checks which badges
 * DeviceBadges then shows. All three read the same hand-set clock, so a test moves time by adding
 * to one variable. The badges are read directly, without an update in between.
 */
using Toybox.Desktop.Services;

namespace Toybox.Desktop.Tests.Services;

/// <summary>When the lamp and recording badges show (how they look is checked in the window).</summary>
public sealed class DeviceBadgesTests
{
    public static TheoryData<string, bool, bool> Moments => new()
    {
        // what happened, lamp badge, recording badge
        { "nothing yet", false, false },
        { "lamp on", true, false },
        { "lamp off 1 s ago", true, false },
        { "lamp off 3.1 s ago", false, false },
        { "lamp on again after that", true, false },
        { "recording 1 s of 599", false, true },
        { "recording 2.5 s of 2", false, false },
        { "recording stopped", false, false },
        { "lamp on while recording", true, true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_badge_shows_while_its_device_works_and_the_lamp_a_moment_after(string moment, bool lamp, bool rec)
    {
        var log = new TestLog();
        // The lambdas below capture this variable itself, so adding to it later moves the clock of
        // both devices and the badges.
        var now = 10d;
        var torch = new DesktopFlashlight(log.Log, () => now);
        using var microphone = new DesktopMicrophoneRecorder(log.Log, () => now, useDevice: false);
        var badges = new DeviceBadges(torch, microphone, () => now);
        switch (moment)
        {
            case "lamp on":
                torch.TurnOn();
                break;
            case "lamp off 1 s ago":
                torch.TurnOn();
                torch.TurnOff();
                now += 1;
                break;
            // With the case above, this places the end of the lamp's extra time between 1 and 3.1
            // seconds after it goes off.
            case "lamp off 3.1 s ago":
                torch.TurnOn();
                torch.TurnOff();
                now += 3.1;
                break;
            case "lamp on again after that":
                torch.TurnOn();
                torch.TurnOff();
                // Long enough for the badge to have gone, so only the second TurnOn can show it.
                now += 10;
                torch.TurnOn();
                break;
            case "recording 1 s of 599":
                microphone.StartRecording(599);
                now += 1;
                break;
            // Nothing stops the recording here: passing its 2-second limit is enough to take the
            // badge away.
            case "recording 2.5 s of 2":
                microphone.StartRecording(2);
                now += 2.5;
                break;
            case "recording stopped":
                using (var folder = new TempFolder())
                {
                    microphone.StartRecording(599);
                    now += 1;
                    microphone.StopRecording(folder.File("Microphone_record.wav"), _ => { });
                }
                break;
            case "lamp on while recording":
                microphone.StartRecording(599);
                torch.TurnOn();
                break;
        }
        Assert.Equal((lamp, rec), (badges.LampShown, badges.RecShown));
    }
}
