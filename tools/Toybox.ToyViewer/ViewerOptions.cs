/*
 * Turns the command line into the options for one run. Parse goes through the arguments once, left
 * to right: a known option fills its property, and an argument that does not begin with two dashes
 * is taken as a toy path. The first bad argument ends the parse.
 */
namespace Toybox.ToyViewer;

/// <summary>What the viewer was asked to do.</summary>
public sealed record ViewerOptions
{
    public List<string> Toys { get; } = new();

    public string? Screenshot { get; set; }

    /// <summary>
    /// Null when not given, otherwise at least 1, since Parse raises zero and negative numbers to
    /// 1.
    /// </summary>
    public int? Frames { get; set; }

    public string? TourFolder { get; set; }

    public bool Icons { get; set; }

    /// <summary>While playing by hand, a picture shortly after each press and each release goes here.</summary>
    public string? ShotsFolder { get; set; }

    /// <summary>Print where each control of the toy is on screen, for scripts that play it by hand.</summary>
    public bool List { get; set; }

    public string? Content { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>
    /// Returns null after writing a message to the error writer, so the caller never gets
    /// half-filled options.
    /// </summary>
    public static ViewerOptions? Parse(string[] args, TextWriter error)
    {
        var o = new ViewerOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value, so the value is not read again as a toy
            // path: in "--frames 30 Toys/Radio/Game" the index steps onto 30 and the loop goes on
            // with the toy.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--frames": o.Frames = Math.Max(1, int.Parse(Next())); break;
                    case "--tour": o.TourFolder = Next(); break;
                    case "--icons": o.Icons = true; break;
                    case "--shots": o.ShotsFolder = Next(); break;
                    case "--list": o.List = true; break;
                    case "--content": o.Content = Next(); break;
                    case "--size":
                        var parts = Next().Split('x');
                        // 640x360 gives 640 and 360; a plain 640 has no second part, and the index
                        // error that follows is caught below.
                        o.Width = int.Parse(parts[0]);
                        o.Height = int.Parse(parts[1]);
                        break;
                    default:
                        if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option {args[i]}");
                        o.Toys.Add(args[i]);
                        break;
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
            {
                error.WriteLine(e.Message);
                return null;
            }
        }
        if (o.Toys.Count == 0)
        {
            error.WriteLine("usage: Toybox.ToyViewer TOY_PATH [--screenshot FILE] [--frames N] [--tour FOLDER] [--shots FOLDER] [--list] [--size WxH] | --icons TOY_PATH...");
            return null;
        }
        return o;
    }
}
