using Toybox.DesktopBench;

// Frame times of the desktop app against a bare raylib loop drawing the same picture.
// Run each mode in its own process (raylib has one window per process), under xvfb-run -a:
//   dotnet run -c Release --project bench/Toybox.DesktopBench -- toybox
//   dotnet run -c Release --project bench/Toybox.DesktopBench -- bare [frames [warm-up frames]]
// and the same for a squeezed 20k-vertex toy: squeeze | bare-squeeze.
// toys [frames [warm-up frames [rounds]]]: draw calls per frame of every shipped toy, merged and not, and
// the window thread's CPU per frame against a bare loop drawing the same merged meshes, as placed and
// with the lamps lit, with the cost of the contact shadows and of the halo; a fifth argument
// names the toys to take (Rocket,PlasmaBall).
// microphone: frames recording from the default input with the lamp on (allocations, capture latency).
// Start-up against a bare Raylib-cs program, started in turn: start [pairs] (the built program)
// or start-run [pairs] (through `dotnet run --no-build`). Memory with the largest toy open
// against a bare Raylib-cs loop drawing the same: memory [pairs [toy]]. The audio device's thread
// against the main thread's CPU while a sound plays: audio [seconds].
var start = Environment.TickCount64 - (long)(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
var mode = args.Length > 0 ? args[0] : "toybox";
var frames = args.Length > 1 && int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : 600;
var warmup = args.Length > 2 && int.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var w) ? w : 60;
switch (mode)
{
    case "audio":
        return AudioThreadBench.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
    case "memory":
        return MemoryBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5, args.Length > 2 ? args[2] : MemoryBench.LargestToy);
    case "memory-toybox":
        return MemoryBench.RunToybox(args[1], args.Length > 2 ? args[2] : MemoryBench.LargestToy);
    case "memory-bare":
        return MemoryBench.RunBare(args[1]);
    case "start":
    case "start-run":
        return StartBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, mode == "start-run");
    case "toybox":
        ToyboxLoop.Run(warmup, frames, start);
        break;
    case "bare":
        BareLoop.Run(warmup, frames, start);
        break;
    case "squeeze":
        SqueezeToyboxLoop.Run(warmup, frames, start);
        break;
    case "bare-squeeze":
        SqueezeBareLoop.Run(warmup, frames, start);
        break;
    case "toys":
        ToysLoop.Run(warmup, args.Length > 1 ? frames : 240, args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 5,
            args.Length > 4 ? new HashSet<string>(args[4].Split(','), StringComparer.OrdinalIgnoreCase) : null);
        break;
    case "microphone":
        MicrophoneLoop.Run(warmup, frames);
        break;
    default:
        Console.Error.WriteLine("modes: toybox | bare | toys [frames [warm-up [rounds]]] | squeeze | bare-squeeze | microphone [frames [warm-up frames]] | start | start-run | memory [pairs [toy]] | audio [seconds]");
        return 2;
}
return 0;
