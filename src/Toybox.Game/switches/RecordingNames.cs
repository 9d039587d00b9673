using System.Globalization;

namespace _Main.Scripts.ISwitch;

/// <summary>
/// The numbered names of the recordings in one folder and their paths, made once each: the next name is
/// looked for at every release of a voice toy, past every recording already kept. Main thread only.
/// </summary>
internal sealed class RecordingNames
{
    private static RecordingNames? last;

    private readonly List<string> names = new();
    private readonly List<string> paths = new();

    private RecordingNames(string folder, string input)
    {
        Folder = folder;
        Input = input;
        BasePath = folder + "/" + input + ".wav";
        // Index 0 is the base name itself; n is "input (n)".
        names.Add(input);
        paths.Add(BasePath);
    }

    public string Folder { get; }

    public string Input { get; }

    public string BasePath { get; }

    /// <summary>The names for <paramref name="folder"/> and <paramref name="input"/>; the last ones asked for are kept.</summary>
    public static RecordingNames For(string folder, string input)
    {
        if (last is { } l && string.Equals(l.Folder, folder, StringComparison.Ordinal) && string.Equals(l.Input, input, StringComparison.Ordinal))
            return l;
        return last = new RecordingNames(folder, input);
    }

    public string Name(int n)
    {
        Grow(n);
        return names[n];
    }

    public string PathOf(int n)
    {
        Grow(n);
        return paths[n];
    }

    private void Grow(int n)
    {
        while (names.Count <= n)
        {
            var name = Input + " (" + names.Count.ToString(CultureInfo.InvariantCulture) + ")";
            names.Add(name);
            paths.Add(Folder + "/" + name + ".wav");
        }
    }
}
