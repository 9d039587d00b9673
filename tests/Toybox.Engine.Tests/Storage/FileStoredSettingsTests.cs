/*
 * Pins what FileStoredSettings does on disk: the JSON layout, the reading of hand-made and damaged
 * files, and the way a flush replaces the file. Building a store through Open reads the file at
 * once, a setter that changes something makes the store dirty, and Flush writes it; a second Open
 * plays the next run of the game. New text goes through a file with .tmp added to the name, and a
 * file that does not parse is kept under a .bad- name. One sink serves all stores of a test, so
 * entry counts run on across reopenings.
 */
using System.Text;
using System.Text.Json;
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Tests.Storage;

public sealed class FileStoredSettingsTests : IDisposable
{
    /// <summary>
    /// Tests compare the file with this text character by character to see whether it was touched,
    /// so it doubles as a marker.
    /// </summary>
    private const string GoodFile = "{\"version\":1,\"values\":{\"GDPR\":{\"int\":1},\"IntervalLerpValue\":{\"float\":0.35}}}";

    private readonly TempFolder dir = new();
    private readonly Log log = new();
    private readonly MemoryLogSink sink = new();

    /// <summary>
    /// The sink is attached before a test can open a store, because warnings about a bad file are
    /// logged while the store is being built.
    /// </summary>
    public FileStoredSettingsTests() => log.AddSink(sink);

    private string SettingsPath => dir.File("settings.json");

    private FileStoredSettings Open(string? path = null) => new(path ?? SettingsPath, log);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void The_file_holds_a_version_and_one_single_kind_object_per_key_sorted()
    {
        var store = Open();
        // The value is itself JSON text. It must come back as one string and not become a nested
        // object. The keys are also set out of order, with "Broken" last, so the sorted order
        // below is the store's work.
        store.SetString("Flashlight", "{\"ShowDate\":\"x\"}");
        store.SetInt("GDPR", 1);
        store.SetFloat("IntervalLerpValue", 0.35f);
        store.SetFloat("Broken", float.NegativeInfinity);
        store.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        Assert.Equal(new[] { "Broken", "Flashlight", "GDPR", "IntervalLerpValue" }, values.EnumerateObject().Select(p => p.Name));
        // JSON has no number for infinity, so such floats are written as text under the "float"
        // kind.
        Assert.Equal("-Infinity", values.GetProperty("Broken").GetProperty("float").GetString());
        Assert.Equal("{\"ShowDate\":\"x\"}", values.GetProperty("Flashlight").GetProperty("string").GetString());
        Assert.Equal(1, values.GetProperty("GDPR").GetProperty("int").GetInt32());
        // Shortest text that reads back to the same float, not 0.349999994.
        Assert.Equal("0.35", values.GetProperty("IntervalLerpValue").GetProperty("float").GetRawText());
        // The one member's name tells the kind, so an entry with two members would be ambiguous;
        // the reader rejects that too.
        Assert.All(values.EnumerateObject(), p => Assert.Single(p.Value.EnumerateObject()));
    }

    [Fact]
    public void A_hand_written_file_is_read_including_a_byte_order_mark_and_extra_top_level_members()
    {
        // Covers forms that the store does not write itself: a negative int, an exponent, an
        // escaped letter and a float given as text. The unknown member "comment" is skipped at the
        // top level only; inside "values" an unknown kind makes the file unusable.
        var text = "{\"comment\":\"made by hand\",\"version\":1,\"values\":{\"a\":{\"int\":-7},\"b\":{\"float\":1e-3},"
            + "\"c\":{\"string\":\"\\u00fc\"},\"d\":{\"float\":\"NaN\"}}}";
        File.WriteAllText(SettingsPath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var store = Open();
        Assert.Equal(-7, store.GetInt("a"));
        Assert.Equal(0.001f, store.GetFloat("b"));
        Assert.Equal("ü", store.GetString("c"));
        Assert.True(float.IsNaN(store.GetFloat("d")));
        // Reading a file in another style does not count as a change, so the user's layout stays
        // until a value really changes.
        Assert.False(store.IsDirty);
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_the_folder_is_made_on_the_first_write()
    {
        // None of the three folders in this path exists yet.
        var path = dir.File("user/data/toybox/settings.json");
        var store = Open(path);
        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        Assert.False(Directory.Exists(dir.File("user")));
        // Flushing a clean store must do nothing at all, not even make the folders.
        store.Flush();
        Assert.False(Directory.Exists(dir.File("user")));

        store.SetInt("Duck unlocked", 1);
        store.Flush();
        Assert.Equal(1, Open(path).GetInt("Duck unlocked"));
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var store = Open();
        store.SetInt("GDPR", 1);
        store.Flush();
        // Anything written to the file from now on would replace this marker.
        File.WriteAllText(SettingsPath, GoodFile);

        // Neither flush may write: the store is clean at the first, and setting GDPR to the 1 it
        // already holds leaves it clean for the second.
        store.Flush();
        store.SetInt("GDPR", 1);
        store.Flush();
        Assert.Equal(GoodFile, File.ReadAllText(SettingsPath));

        store.SetInt("GDPR", 0);
        store.Flush();
        var reread = Open();
        Assert.Equal(0, reread.GetInt("GDPR"));
        // The marker held IntervalLerpValue but the store never did. A write puts out the store's
        // entries alone and does not merge changes made to the file since it was opened.
        Assert.False(reread.HasKey("IntervalLerpValue"));
    }

    /// <summary>
    /// Each row holds the file's text and words that the warning must contain. The rows go from
    /// broken syntax, through a wrong outer shape, to bad entries and values. One bad entry spoils
    /// the whole file, and nothing is converted: "1" is no int, 1.5 is not rounded, and 4294967296
    /// (2 to the power 32) does not fit an int.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "", "not valid JSON" },
        { "   \n", "not valid JSON" },
        { "{\"version\":1,\"values\":{\"a\":{\"int\":1}", "not valid JSON" },
        { "settings", "not valid JSON" },
        { "{\"version\":1,\"values\":{},}", "not valid JSON" },
        { "{\"version\":1,/* note */\"values\":{}}", "not valid JSON" },
        { "[1,2]", "top level is not an object" },
        { "null", "top level is not an object" },
        { "{\"values\":{}}", "no \"version\"" },
        { "{\"version\":\"1\",\"values\":{}}", "no \"version\"" },
        { "{\"version\":2,\"values\":{}}", "unknown version 2" },
        { "{\"version\":1}", "no \"values\"" },
        { "{\"version\":1,\"values\":[]}", "no \"values\"" },
        { "{\"version\":1,\"values\":{\"a\":1}}", "\"a\" is not an object" },
        { "{\"version\":1,\"values\":{\"a\":{}}}", "\"a\" is empty" },
        { "{\"version\":1,\"values\":{\"a\":{\"bool\":true}}}", "unknown kind \"bool\"" },
        { "{\"version\":1,\"values\":{\"a\":{\"int\":1,\"float\":2}}}", "single" },
        { "{\"version\":1,\"values\":{\"a\":{\"int\":1.5}}}", "not a valid int: 1.5" },
        { "{\"version\":1,\"values\":{\"a\":{\"int\":4294967296}}}", "not a valid int" },
        { "{\"version\":1,\"values\":{\"a\":{\"int\":\"1\"}}}", "not a valid int" },
        { "{\"version\":1,\"values\":{\"a\":{\"float\":\"fast\"}}}", "not a valid float" },
        { "{\"version\":1,\"values\":{\"a\":{\"string\":5}}}", "not a valid string" },
        { "{\"version\":1,\"values\":{\"a\":{\"int\":1},\"a\":{\"int\":2}}}", "\"a\" appears twice" },
        { "{\"version\":1,\"values\":{\"a\":{\"string\":\"\\ud800\"}}}", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_file_that_does_not_parse_is_kept_aside_logged_once_and_the_store_starts_empty(string content, string problem)
    {
        File.WriteAllText(SettingsPath, content);
        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        // A single name in the folder also shows that the file was moved and not copied:
        // settings.json itself is gone.
        var aside = Assert.Single(dir.FileNames());
        // The suffix is a time stamp: eight digits, T, six digits and Z.
        Assert.Matches(@"^settings\.json\.bad-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Message);
        Assert.Contains(aside, warning.Message);
        Assert.Contains(problem, warning.Message);

        // The game goes on with a fresh file; the bad one stays.
        store.SetInt("GDPR", 0);
        store.Flush();
        // With -1 as the default, a 0 can only come from the new file.
        Assert.Equal(0, Open().GetInt("GDPR", -1));
        Assert.Equal(new[] { "settings.json", aside }, dir.FileNames());
        // Still the one warning: reopening finds the fresh file good and does not report the old
        // one again.
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_aside()
    {
        // The bytes 0xFF and 0xFE never occur in UTF-8. They are written and compared as bytes,
        // because reading or writing them as text would change them.
        File.WriteAllBytes(SettingsPath, [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x7D]);
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.Contains("not valid JSON", Assert.Single(sink.Entries).Message);
        Assert.Equal(new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x7D }, File.ReadAllBytes(dir.File(Assert.Single(dir.FileNames()))));
    }

    [Fact]
    public void Bad_files_from_two_runs_are_both_kept()
    {
        File.WriteAllText(SettingsPath, "first bad");
        Open();
        // The two runs can fall within the same second, and the stamp counts whole seconds, so the
        // second file must not overwrite the first even when the stamps are equal.
        File.WriteAllText(SettingsPath, "second bad");
        Open();
        var kept = dir.FileNames();
        Assert.Equal(2, kept.Length);
        // Only the start of the name is checked here, since the rest may differ from the plain
        // stamp when two names would clash.
        Assert.All(kept, name => Assert.StartsWith("settings.json.bad-", name));
        // The texts are sorted because the names need not tell which file came first.
        Assert.Equal(new[] { "first bad", "second bad" }, kept.Select(n => File.ReadAllText(dir.File(n))).Order());
    }

    /// <summary>
    /// The leftovers are a text cut short, an empty file and a complete, valid file. The last
    /// matters most: even a whole temporary file is dropped and never takes the place of the
    /// settings file, so GDPR stays 1 and "New" is absent.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"GDPR\":{\"in")]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"GDPR\":{\"int\":0},\"New\":{\"int\":5}}}")]
    public void A_crash_during_a_write_leaves_the_last_good_file_and_the_temporary_file_is_removed(string leftover)
    {
        File.WriteAllText(SettingsPath, GoodFile);
        File.WriteAllText(SettingsPath + ".tmp", leftover);

        var store = Open();
        Assert.Equal(1, store.GetInt("GDPR"));
        Assert.Equal(0.35f, store.GetFloat("IntervalLerpValue"));
        Assert.False(store.HasKey("New"));
        Assert.Equal(new[] { "settings.json" }, dir.FileNames());
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_leftover_temporary_file_without_a_settings_file_is_removed_and_the_store_is_empty()
    {
        // With no settings file to fall back on, the leftover is still not used, nor is it kept
        // aside as a bad file.
        File.WriteAllText(SettingsPath + ".tmp", "{\"version\":1,\"va");
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.Empty(dir.FileNames());
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_successful_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        File.WriteAllText(SettingsPath, GoodFile);
        var store = Open();
        // A removal and an addition in one flush: the reread must lack the deleted key, which
        // shows that the old contents were not kept or merged.
        store.DeleteKey("IntervalLerpValue");
        store.SetString("PrivacyPolicy", "accepted");
        store.Flush();
        Assert.Equal(new[] { "settings.json" }, dir.FileNames());
        var reread = Open();
        Assert.Equal(new[] { "GDPR", "PrivacyPolicy" }, reread.Snapshot().Select(e => e.Key));
    }

    [Fact]
    public void A_failed_write_keeps_the_store_dirty_logs_each_kind_of_failure_once_and_recovers()
    {
        // As root a read-only folder does not stop a write, so block the path with other things.
        var blocker = dir.File("blocker");
        var path = Path.Combine(blocker, "settings.json");
        File.WriteAllText(blocker, "a file where the folder should be");
        // Opening below a plain file counts as a missing file: no entry is logged, so the first
        // one seen later comes from Flush.
        var store = Open(path);
        store.SetInt("GDPR", 1);

        // Each flush tries again because the store is still dirty, but a repeat of the same
        // failure adds no entry. A game that flushes often would otherwise fill its log.
        store.Flush();
        store.Flush();
        store.Flush();
        Assert.True(store.IsDirty);
        var first = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, first.Level);
        Assert.Contains("folder", first.Message);

        // A different failure: the folder is there now but the file's name is taken by a folder.
        File.Delete(blocker);
        // This makes both the blocker folder and a folder named settings.json inside it, so the
        // failure moves on from making the folder to putting the file in place.
        Directory.CreateDirectory(path);
        store.Flush();
        store.Flush();
        Assert.True(store.IsDirty);
        Assert.Equal(2, sink.Entries.Count);
        Assert.Contains("replacing", sink.Entries[1].Message);
        // The temporary file must be removed when the replacement fails.
        Assert.False(File.Exists(path + ".tmp"));

        // Once the way is free, the same store writes what it kept in memory; the value need not
        // be set again.
        Directory.Delete(path);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, Open(path).GetInt("GDPR"));
        Assert.Equal(2, sink.Entries.Count);

        // After a success the same failure is news again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "in the way again");
        // The last flush left the store clean, so without a changed value the next one would not
        // try to write and could not fail.
        store.SetInt("GDPR", 0);
        store.Flush();
        Assert.True(store.IsDirty);
        // Three in all: the folder, the replacement, and the folder again after the success.
        Assert.Equal(3, sink.Entries.Count);
        Assert.Equal(LogLevel.Error, sink.Entries[2].Level);
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_as_it_was()
    {
        File.WriteAllText(SettingsPath, GoodFile);
        var store = Open();
        // The change is made first, so the store has something to write when the flush is blocked.
        store.SetInt("GDPR", 0);
        // The temporary file's name is taken by a folder, so the new text cannot be written.
        Directory.CreateDirectory(SettingsPath + ".tmp");
        store.Flush();
        Assert.True(store.IsDirty);
        // The settings file is not touched until the new text is complete under the temporary
        // name, so a failure before that leaves the old text exact.
        Assert.Equal(GoodFile, File.ReadAllText(SettingsPath));
        Assert.Equal(LogLevel.Error, Assert.Single(sink.Entries).Level);

        Directory.Delete(SettingsPath + ".tmp");
        // The failed change was kept, so this flush saves it with no further call to SetInt.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(0, Open().GetInt("GDPR", -1));
    }
}
