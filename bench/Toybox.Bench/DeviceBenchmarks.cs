/*
 * Builds a temporary folder of empty recordings and a small world over fake platform services,
 * then measures how a free recording name is found and what frames of that world cost.
 * BenchmarkDotNet drives the attributed methods on one shared fixture, while Report makes its own
 * fixture and prints figures directly. Report's order matters: names first, then a warm-up,
 * recording, playback and lamp toggling, each continuing from the state the last one left.
 * Disposing the fixture deletes the folder.
 */
using System.Diagnostics;
using _Main.Scripts.ISwitch;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using BenchmarkDotNet.Attributes;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Injection;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Bench;

/// <summary>
/// The device toys: the next recording's name with 1,000 recordings in the folder, and frames of a toy
/// with blinking lamps and a microphone while it records and while it plays the recording back.
/// </summary>
[MemoryDiagnoser]
public class DeviceBenchmarks
{
    public const int Recordings = 1000;

    private Devices devices = null!;

    [GlobalSetup]
    public void Setup() => devices = new Devices(Recordings);

    [GlobalCleanup]
    public void Cleanup() => devices.Dispose();

    [Benchmark(Description = "next recording name with 1,000 recordings present")]
    public string NextName() => devices.Mic.CheckFileName(MicrophoneSwitch.RecordName);

    [Benchmark(Description = "frame: six lamps blinking and a microphone recording")]
    public void RecordingFrame() => devices.World.Step(1f / 60f);

    /// <summary>The figures of the quick run.</summary>
    public static void Report()
    {
        // Disposed when the method ends, even through the exception below, so the temporary folder
        // goes too.
        using var d = new Devices(Recordings);
        var name = "";
        // Untimed calls first, so that first-call costs such as compilation stay mostly out of the
        // figures.
        for (var i = 0; i < 20; i++) name = d.Mic.CheckFileName(MicrophoneSwitch.RecordName);
        const int calls = 200;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++) name = d.Mic.CheckFileName(MicrophoneSwitch.RecordName);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The byte figure is a whole-number division: 1,999 bytes over 200 calls prints as 9.
        Console.WriteLine($"next recording name with {Recordings:N0} recordings present ({name}): {watch.Elapsed.TotalMilliseconds / calls:N3} ms/call, {bytes / calls} bytes/call");

        BenchScenes.WarmUp(d.World, 120);
        d.Mic.ToOn();
        // 3,000 steps of 1/60 s make 50 simulated seconds.
        Frames(d, "six lamps blinking, the microphone recording", 3_000);
        d.Mic.ToOff();
        // Stops the run here, since the next figures would otherwise be printed under a false
        // name.
        if (!d.Mic.IsPlayingBack) throw new InvalidOperationException("the recording does not play back");
        Frames(d, "six lamps blinking, the recording playing back", 3_000);
        void Toggle(int frame)
        {
            // Acts on every 30th frame only: frame 0 passes false, 30 true, 60 false again, so a
            // full cycle takes 60 frames. The 120 warm-up frames hold two whole cycles, and the
            // timed run restarting at 0 carries on the alternation.
            if (frame % 30 != 0) return;
            for (var i = 0; i < d.Lamps.Count; i++) d.Lamps[i].ToValue(frame % 60 != 0);
        }
        // A first round lets the routine lists grow to their size.
        for (var i = 0; i < 120; i++)
        {
            Toggle(i);
            d.World.Step(1f / 60f);
        }
        Frames(d, "six lamps switched off and on again every half second", 3_000, Toggle);
    }

    /// <summary>
    /// The callback runs inside the timed stretch, so its time and allocations count towards the
    /// printed figures. Only allocations of the calling thread are counted.
    /// </summary>
    private static void Frames(Devices d, string name, int frames, Action<int>? each = null)
    {
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            d.World.Step(1f / 60f);
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:N2} us/frame, {allocated} bytes allocated over {frames} frames");
    }

    /// <summary>A game's permission flow with both permissions held, a toy of six lamps and a microphone, and a folder of recordings.</summary>
    private sealed class Devices : IDisposable
    {
        private readonly string folder;

        public Devices(int recordings)
        {
            folder = Directory.CreateTempSubdirectory("toybox-bench-").FullName;
            File.WriteAllBytes(Path.Combine(folder, MicrophoneSwitch.RecordName + ".wav"), []);
            // The file without a number is the first recording, so numbering starts at 1: 1,000
            // recordings end at "(999)". The files are empty because only their names are needed.
            for (var i = 1; i < recordings; i++) File.WriteAllBytes(Path.Combine(folder, $"{MicrophoneSwitch.RecordName} ({i}).wav"), []);

            var services = PlatformServices.CreateFakes(folder);
            var permissions = (FakePermissionService)services.Permissions;
            // Both permissions are set before the world and the permission controllers exist.
            permissions.SetHeld(PermissionNames.Camera, true);
            permissions.SetHeld(PermissionNames.RecordAudio, true);
            // A recording as long as the whole playback run, so it is still playing at its end.
            ((FakeMicrophoneRecorder)services.Microphone).SilenceSeconds = 120f;
            World = new World(new WorldOptions { Services = services });

            var container = new DiContainer(World);
            container.Bind<GameSettings>().FromInstance(new RadioGameSettings());
            container.Bind<NotificationView<FlashLightNotificationView>.Factory>().FromEmpty();
            container.Bind<NotificationView<MicrophoneNotificationView>.Factory>().FromEmpty();
            container.Bind<FlashlightNotificationsController>().FromNewComponentOnNewGameObject("FlashlighNotificationController").AsSingle().NonLazy();
            container.Bind<MicrophoneNotifiactionController>().FromNewComponentOnNewGameObject(nameof(MicrophoneNotifiactionController)).AsSingle().NonLazy();
            container.Bind<NotificationPermissionController>().FromNewComponentOnNewGameObject(nameof(NotificationPermissionController)).AsSingle().NonLazy();
            container.Complete();

            var toy = World.CreateObject("Toy");
            // Kept inactive while the parts are added, so the lamps have their frequencies and the
            // microphone its audio source before the toy is activated. One step then runs before
            // the lamps are turned on.
            toy.SetActive(false);
            for (var i = 0; i < 6; i++)
            {
                var lamp = World.CreateObject("Lamp" + i, toy).AddComponent<FlashLightSwitch>();
                // Lamps 0 to 5 get 0, 0.1, 0.2, 0.3, 0.4 and 0.5.
                lamp.SetFrequency(i == 0 ? 0f : 0.1f * i);
                lamps.Add(lamp);
            }
            var micObject = World.CreateObject("Mic", toy);
            micObject.AddComponent<AudioSource>();
            Mic = micObject.AddComponent<MicrophoneSwitch>();
            toy.SetActive(true);
            World.Step(1f / 60f);
            foreach (var lamp in lamps) lamp.ToOn();
        }

        /// <summary>
        /// Field initialisers run before the constructor body, so the list is ready there although
        /// it is declared below.
        /// </summary>
        private readonly List<FlashLightSwitch> lamps = new();

        public IReadOnlyList<FlashLightSwitch> Lamps => lamps;

        public World World { get; }

        public MicrophoneSwitch Mic { get; }

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
