/*
 * Checks that FileStoredSettings protects both what is on disk and what it holds in memory when a
 * limit is hit. If the path is no regular file, or the file is over MaxFileBytes, the store starts
 * empty with one warning and flushes leave the path alone. If a text is too large to store, the
 * set is refused and the old value stays. Most tests open the store through Open(), which has a
 * time limit, and all share one log whose entries are counted in sink.
 */
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Tests.Storage;

/// <summary>Settings paths that are not plain files, files too large to read, values too large to write.</summary>
public sealed class FileStoredSettingsLimitsTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();

    public FileStoredSettingsLimitsTests() => log.AddSink(sink);

    private string SettingsPath => dir.File("settings.json");

    public void Dispose() => dir.Dispose();

    // Opening a FIFO waits for a writer and /dev/zero never ends: fail instead of hanging the run.
    private FileStoredSettings Open()
    {
        // Runs the constructor on a pool thread so that the wait can give up after 10 seconds. A
        // constructor that hangs stays on a background thread, which does not keep the process
        // alive.
        var opening = Task.Run(() => new FileStoredSettings(SettingsPath, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "opening the settings did not finish");
        return opening.Result;
    }

    public static TheoryData<string, string> OddPaths => new()
    {
        { "fifo", "a FIFO" },
        { "folder", "a folder" },
        { "device", "a device" },
    };

    [Theory]
    [MemberData(nameof(OddPaths))]
    public void A_path_that_is_not_a_regular_file_is_never_opened_nor_replaced_and_settings_stay_in_memory(string kind, string named)
    {
        switch (kind)
        {
            case "fifo":
                Posix.MakeFifo(SettingsPath);
                break;
            case "folder":
                Directory.CreateDirectory(SettingsPath);
                // A file inside the folder lets the end of the test show that its contents were
                // not touched.
                File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "kept");
                break;
            default:
                // A link that leads to a device: what is read is what the link leads to.
                File.CreateSymbolicLink(SettingsPath, "/dev/zero");
                break;
        }

        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.True(store.IsLeftAlone);
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Message);
        Assert.Contains(named, warning.Message);

        store.SetInt("GDPR", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("GDPR"));
        // Flush marks the store clean although nothing goes to disk, and the value can still be
        // read from memory.
        Assert.False(store.IsDirty);
        store.SetInt("GDPR", 0);
        store.Flush();
        // Still only the warning from opening: changing and flushing twice adds none.
        Assert.Single(sink.Entries);

        // No temporary file may be left beside the path either.
        var entries = Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).ToArray();
        Assert.Equal(new[] { "settings.json" }, entries);
        var info = new FileInfo(SettingsPath);
        switch (kind)
        {
            case "fifo":
                Assert.Null(info.LinkTarget);
                Assert.False(Directory.Exists(SettingsPath));
                // A FIFO reports length 0, whereas a settings file written in its place would hold
                // some text.
                Assert.Equal(0, info.Length);
                break;
            case "folder":
                Assert.Equal("kept", File.ReadAllText(Path.Combine(SettingsPath, "inside.txt")));
                break;
            default:
                // The link itself must survive; replacing it with a regular file would leave no
                // link target.
                Assert.Equal("/dev/zero", info.LinkTarget);
                break;
        }
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_left_as_it_is_and_the_store_starts_empty()
    {
        // The value alone is as long as the limit, so the JSON around it takes the file over. The
        // text is all ASCII, so its length is also its size in bytes.
        var text = "{\"version\":1,\"values\":{\"a\":{\"string\":\"" + new string('x', FileStoredSettings.MaxFileBytes) + "\"}}}";
        File.WriteAllText(SettingsPath, text);

        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.Contains("larger than", Assert.Single(sink.Entries).Message);
        store.SetInt("GDPR", 1);
        store.Flush();
        Assert.Equal(new[] { "settings.json" }, dir.FileNames());
        Assert.Equal(text.Length, new FileInfo(SettingsPath).Length);
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read()
    {
        var head = "{\"version\":1,\"values\":{\"a\":{\"string\":\"";
        var tail = "\"}}}";
        // Fills the gap between head and tail so that the file is exactly MaxFileBytes long, which
        // shows that the limit itself is still allowed.
        var text = head + new string('x', FileStoredSettings.MaxFileBytes - head.Length - tail.Length) + tail;
        File.WriteAllText(SettingsPath, text);
        var store = Open();
        Assert.Equal(FileStoredSettings.MaxFileBytes - head.Length - tail.Length, store.GetString("a").Length);
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// The second case has only a fifth of the limit in characters, but at six bytes each it needs
    /// 6/5 of it, so counting characters would let it through.
    /// </summary>
    public static TheoryData<string, int> TooLarge => new()
    {
        { "plain", FileStoredSettings.MaxFileBytes },
        // Each of these is written as a six-byte escape.
        { "control", FileStoredSettings.MaxFileBytes / 5 },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_text_too_large_for_the_file_is_refused_when_set_and_nothing_stored_is_lost(string kind, int length)
    {
        var huge = new string(kind == "plain" ? 'x' : '\u0001', length);
        var store = Open();
        store.SetString("Note", "before");
        store.SetInt("GDPR", 1);
        store.Flush();

        store.SetString("Note", huge);
        // Repeats the refused set for the same key. Three refusals must give only two warnings,
        // one for each key.
        store.SetString("Note", huge);
        store.SetString("Other", huge);

        Assert.Equal("before", store.GetString("Note"));
        Assert.False(store.HasKey("Other"));
        // A refused set changes nothing, so there is nothing to flush.
        Assert.False(store.IsDirty);
        Assert.Equal(2, sink.Entries.Count);
        Assert.All(sink.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains("\"Note\"", sink.Entries[0].Message);
        Assert.Contains("\"Other\"", sink.Entries[1].Message);

        // A refusal does not block the key: a shorter text is stored as usual, and the reread
        // shows that the other key was kept too.
        store.SetString("Note", "after");
        store.Flush();
        var reread = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("after", reread.GetString("Note"));
        Assert.Equal(1, reread.GetInt("GDPR"));
    }

    [Fact]
    public void A_text_that_fits_is_written_and_read_back_whole()
    {
        // Leaves 1024 bytes for the JSON around the text.
        var large = new string('y', FileStoredSettings.MaxFileBytes - 1024);
        var store = Open();
        store.SetString("Large", large);
        store.Flush();
        Assert.True(new FileInfo(SettingsPath).Length <= FileStoredSettings.MaxFileBytes);
        Assert.Equal(large, new FileStoredSettings(SettingsPath, log).GetString("Large"));
        Assert.Empty(sink.Entries);

        // Room freed by deleting a key can be used again.
        store.SetString("More", large);
        // Two such texts would need almost twice the limit, so the second is refused until the
        // first is deleted. The size check must therefore count the whole store, not one value.
        Assert.False(store.HasKey("More"));
        store.DeleteKey("Large");
        store.SetString("More", large);
        Assert.True(store.HasKey("More"));
    }
}
