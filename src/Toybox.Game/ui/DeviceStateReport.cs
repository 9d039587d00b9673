/*
 * Builds a snapshot of the device features as nested sorted dictionaries and lists and stores it
 * in the caller's state under one key. Write resolves the two notification controllers and the
 * recorder, then has a helper build the rows for requests, lamps and microphones. Controllers come
 * from static instances, so each passes through Live, and a null from there becomes a false, null
 * or empty entry, not a missing key. Lamps and microphones are searched for in the world again on
 * each call.
 */
using System.Globalization;
using _Main.Scripts.ISwitch;
using Toybox.Engine;

namespace _Main.Scripts.UI;

/// <summary>
/// The device features in the printed state, under "devices": the notifications on screen, when each was
/// last read, the permission requests and their answers, the lamps of the toy (blinking, lit, lit phases),
/// its microphones (playing back) and the recorder (recording now, the recordings it saved).
/// </summary>
public sealed class DeviceStateReport
{
    private readonly World world;
    /// <summary>
    /// Search buffers reused between calls; the rows go into new lists, so a written state never
    /// holds these.
    /// </summary>
    private readonly List<FlashLightSwitch> lamps = new();
    private readonly List<MicrophoneSwitch> microphones = new();

    public DeviceStateReport(World world) => this.world = world;

    public void Write(IDictionary<string, object?> state)
    {
        var flashlight = Live(FlashlightNotificationsController.Instance);
        var microphone = Live(MicrophoneNotifiactionController.Instance);
        var shown = new List<string>(2);
        if (flashlight is { IsShowing: true }) shown.Add(nameof(NotificationType.Flashlight));
        if (microphone is { IsShowing: true }) shown.Add(nameof(NotificationType.Microphone));

        var recorder = MicrophoneRecorder.In(world);
        // Set through the indexer, so writing again into the same dictionary replaces the entry.
        // Ordinal order puts "notificationRead" before "notifications", since 'R' sorts below 's'.
        state["devices"] = new SortedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["notifications"] = shown,
            ["notificationRead"] = new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                [nameof(NotificationType.Flashlight)] = Moment(flashlight?.LastShown),
                [nameof(NotificationType.Microphone)] = Moment(microphone?.LastShown),
            },
            ["permissionRequests"] = Requests(),
            ["lamps"] = Lamps(),
            ["microphones"] = Microphones(),
            ["recording"] = recorder?.IsRecording ?? false,
            ["recordings"] = recorder is null ? new List<string>() : new List<string>(recorder.Written),
        };
    }

    /// <summary>
    /// A static instance may be dead or belong to another world; either counts as absent here.
    /// </summary>
    private T? Live<T>(T? component) where T : Component =>
        component is { IsAlive: true } && ReferenceEquals(component.SceneObject.World, world) ? component : null;

    /// <summary>
    /// Null stays null; otherwise a 24-hour time with fractions of a second dropped, the same under
    /// every system culture.
    /// </summary>
    private static string? Moment(DateTime? at) => at?.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private List<object?> Requests()
    {
        var list = new List<object?>();
        // Without a live controller the list is empty. Below, a request with no answer yet keeps a
        // null answer.
        if (Live(NotificationPermissionController.Instance) is not { } controller) return list;
        foreach (var request in controller.Requests)
            list.Add(new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["permission"] = request.Permission,
                ["frame"] = request.Frame,
                ["awaited"] = request.Awaited,
                ["answer"] = request.Answer?.ToString(),
            });
        return list;
    }

    private List<object?> Lamps()
    {
        lamps.Clear();
        // Lamps on inactive objects are left out. Frequencies are rounded to four decimals, so
        // 2.34567 is reported as 2.3457.
        world.FindAll(lamps, includeInactive: false);
        var list = new List<object?>(lamps.Count);
        foreach (var lamp in lamps)
            list.Add(new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["path"] = lamp.SceneObject.Path,
                ["blinking"] = lamp.IsBlinking,
                ["on"] = lamp.IsLampOn,
                ["blinks"] = lamp.BlinkCount,
                ["frequency"] = Math.Round(lamp.Frequency, 4),
            });
        return list;
    }

    private List<object?> Microphones()
    {
        microphones.Clear();
        world.FindAll(microphones, includeInactive: false);
        var list = new List<object?>(microphones.Count);
        // A microphone that has played nothing back yet has no last clip, so its "lastRecording"
        // is null.
        foreach (var mic in microphones)
            list.Add(new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["path"] = mic.SceneObject.Path,
                ["playingBack"] = mic.IsPlayingBack,
                ["lastRecording"] = mic.LastClip?.Name,
            });
        return list;
    }
}
