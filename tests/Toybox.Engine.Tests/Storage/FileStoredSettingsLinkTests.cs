/*
 * Runs FileStoredSettings on a settings path that is a symbolic link, with real files in two
 * temporary folders: one holds the link, the other the file it leads to. Tests lay out files and
 * links before they open the store, because opening already reads the file, clears leftovers and
 * may log; only the last test adds a link while the store is open. One sink gathers the entries of
 * each store that a test opens, so a check on it at the end covers the whole test.
 */
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Tests.Storage;

/// <summary>A settings file that is the user's symbolic link stays a link; writes land where it leads.</summary>
public sealed class FileStoredSettingsLinkTests : IDisposable
{
    private const string GoodFile = "{\"version\":1,\"values\":{\"GDPR\":{\"int\":1}}}";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row starts with
    /// its own folders and an empty sink.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly TempFolder elsewhere = new();
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();

    public FileStoredSettingsLinkTests() => log.AddSink(sink);

    private string SettingsPath => data.File("settings.json");

    public void Dispose()
    {
        data.Dispose();
        elsewhere.Dispose();
    }

    private FileStoredSettings Open() => new(SettingsPath, log);

    public static TheoryData<string> Links => new() { "absolute", "relative", "chain" };

    [Theory]
    [MemberData(nameof(Links))]
    public void Writes_go_through_the_link_to_its_file_and_the_link_is_kept(string kind)
    {
        var real = elsewhere.File("real.json");
        File.WriteAllText(real, GoodFile);
        // A relative link is resolved from the folder that holds it, so its text is worked out
        // from the data folder. The last case gives settings.json -> middle.json -> real.json, two
        // steps to follow.
        string linkText = kind switch
        {
            "absolute" => real,
            "relative" => Path.GetRelativePath(data.Path, real),
            _ => data.File("middle.json"),
        };
        if (kind == "chain")
            File.CreateSymbolicLink(data.File("middle.json"), real);
        File.CreateSymbolicLink(SettingsPath, linkText);

        var store = Open();
        Assert.Equal(1, store.GetInt("GDPR"));
        // TargetPath is the end of the chain, not the link in the middle.
        Assert.Equal(real, store.TargetPath);
        store.SetInt("GDPR", 0);
        store.SetString("PrivacyPolicy", "accepted");
        store.Flush();

        Assert.False(store.IsDirty);
        // LinkTarget returns the text as stored in the link and null for a plain file, so this
        // fails both if the link was replaced and if it was rewritten to another path.
        Assert.Equal(linkText, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(new[] { "real.json" }, elsewhere.FileNames());
        var reread = Open();
        // The default of -1 makes sure that the 0 was read from the file and does not stand for a
        // missing key.
        Assert.Equal(0, reread.GetInt("GDPR", -1));
        Assert.Equal("accepted", reread.GetString("PrivacyPolicy"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_link_to_a_file_not_made_yet_makes_it_on_the_first_write()
    {
        var real = elsewhere.File("new.json");
        // A link may be made before its target exists; the store must treat this as a missing file
        // and start empty.
        File.CreateSymbolicLink(SettingsPath, real);
        var store = Open();
        Assert.Equal(0, store.Count);
        store.SetInt("GDPR", 1);
        store.Flush();
        Assert.Equal(real, new FileInfo(SettingsPath).LinkTarget);
        // Opens the far file by its own path, without the link, to show that the data landed
        // there.
        Assert.Equal(1, new FileStoredSettings(real, log).GetInt("GDPR"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_write_cut_short_beside_the_far_file_is_cleared_at_the_next_start()
    {
        var real = elsewhere.File("real.json");
        File.WriteAllText(real, GoodFile);
        // The temporary file lies beside the real file and not beside the link, so the clean-up
        // must look in the folder the link leads to.
        File.WriteAllText(real + ".tmp", "{\"version\":1,\"val");
        File.CreateSymbolicLink(SettingsPath, real);
        Assert.Equal(1, Open().GetInt("GDPR"));
        Assert.Equal(new[] { "real.json" }, elsewhere.FileNames());
    }

    /// <summary>
    /// Each row pairs a kind of link with words that the warning must hold, so the cases cannot
    /// pass for each other's reason.
    /// </summary>
    public static TheoryData<string, string> Untouchable => new()
    {
        { "unreadable", "is unusable" },
        { "loop", "cannot be followed" },
        { "someone else's", "another user" },
    };

    [Theory]
    [MemberData(nameof(Untouchable))]
    public void A_link_that_cannot_be_written_through_safely_is_left_as_it_is(string kind, string named)
    {
        var real = elsewhere.File("notes.txt");
        File.WriteAllText(real, "my own notes, not settings");
        switch (kind)
        {
            case "unreadable":
                File.CreateSymbolicLink(SettingsPath, real);
                break;
            case "loop":
                // The two links point at each other, so following them never reaches a file.
                File.CreateSymbolicLink(SettingsPath, data.File("other.json"));
                File.CreateSymbolicLink(data.File("other.json"), SettingsPath);
                break;
            default:
                File.CreateSymbolicLink(SettingsPath, real);
                // Only root may give a link away; elsewhere there is nothing to check.
                if (!Posix.TryGiveLinkAway(SettingsPath, 54321))
                    return;
                break;
        }

        var store = Open();
        Assert.True(store.IsLeftAlone);
        var warning = Assert.Single(sink.Entries);
        Assert.Contains(SettingsPath, warning.Message);
        Assert.Contains(named, warning.Message);
        // A store that is left alone still works in memory: the value reads back after Flush
        // although nothing goes to disk.
        store.SetInt("GDPR", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("GDPR"));

        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal("my own notes, not settings", File.ReadAllText(real));
        Assert.Equal(new[] { "notes.txt" }, elsewhere.FileNames());
        // An unusable plain file would be moved aside under a .bad- name; behind a link, neither
        // that nor a temporary file may appear.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(data.Path), e => e.Contains(".tmp") || e.Contains(".bad-"));
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void A_link_put_under_the_temporary_name_while_the_game_runs_is_not_written_through()
    {
        var victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "not to be overwritten");
        var store = Open();
        // The link is made after opening, since opening clears a leftover under this name. Opening
        // the name for writing would follow the link and overwrite the victim, so the store must
        // get past the link and still save.
        File.CreateSymbolicLink(SettingsPath + ".tmp", victim);
        store.SetInt("GDPR", 1);
        store.Flush();
        Assert.Equal("not to be overwritten", File.ReadAllText(victim));
        Assert.Equal(1, Open().GetInt("GDPR"));
        Assert.Equal(new[] { "settings.json" }, data.FileNames());
    }
}
