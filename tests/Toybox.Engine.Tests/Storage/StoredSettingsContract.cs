/*
 * Holds the tests that a settings store must pass; a derived class supplies Create and Reload, and
 * xUnit runs the inherited tests there. A round-trip test writes to a created store, swaps it for
 * the one Reload returns, and reads from that. The rules pinned are exact round trips for ints,
 * floats and strings, defaults for missing keys and wrong kinds, and a dirty flag that follows
 * real changes only. Tests that look at warnings pass in a log of their own.
 */
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Tests.Storage;

/// <summary>
/// What every store must do. <see cref="Reload"/> hands back the store as a later run of the
/// game would see it, so the file store runs each round trip through the disk.
/// </summary>
public abstract class StoredSettingsContract
{
    /// <summary>
    /// Must return an empty, clean store, since tests count entries from zero and check IsDirty
    /// before writing. A null log means that warnings go nowhere; it must not make a read fail.
    /// </summary>
    protected abstract StoredSettings Create(Log? log = null);

    /// <summary>
    /// Must save pending changes itself, as tests call it straight after a setter without Flush.
    /// Tests go on with the returned store only, so the one passed in may be given up.
    /// </summary>
    protected abstract StoredSettings Reload(StoredSettings store);

    public static TheoryData<int> Ints => new() { 0, 1, -1, 42, int.MinValue, int.MaxValue };

    /// <summary>
    /// Values that a careless text form would lose: -0 differs from 0 in its sign bit alone, 1/3
    /// needs many digits, float.Epsilon is the smallest positive float, and NaN and the infinities
    /// have no JSON number.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 0.35f, 1f / 3f, -2.5e-7f, 16777215f, float.Epsilon, 1.17549435e-38f,
        float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Text that needs escaping in JSON, looks like JSON or markup, reaches beyond ASCII, or is
    /// long. Blanks at the ends must not be trimmed.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "", " ", "  padded  ", "Ente 🦆 ünï ключ 鴨", "quotes \" and \\ backslash", "line\nbreak\r\ttab",
        "{\"ShowDate\":\"2026-12-23T01:02:03.0000000Z\"}", "nul \0 inside", "</script><b>", new string('x', 10_000),
    };

    /// <summary>
    /// "version" and "values" are also member names in the settings file, so a key of that name
    /// must not be mixed up with the file's own frame. The empty string is a valid key; only null
    /// is refused.
    /// </summary>
    public static TheoryData<string> OddKeys => new()
    {
        "", " ", "Duck unlocked", "ключ", "🦆", "a\"b", "a\\b", "new\nline", "\0", "{}", "version", "values",
        new string('k', 2_000),
    };

    /// <summary>
    /// Compares bits because ordinary float comparison calls 0 and -0 equal, while their bits are
    /// 0x00000000 and 0x80000000.
    /// </summary>
    private static void AssertSameFloat(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    [Theory]
    [MemberData(nameof(Ints))]
    public void Ints_round_trip(int value)
    {
        var store = Create();
        store.SetInt("n", value);
        store = Reload(store);
        // The default is none of the values in Ints, so a lost entry cannot pass for a stored one.
        Assert.Equal(value, store.GetInt("n", defaultValue: 12345));
        Assert.True(store.TryGetKind("n", out var kind));
        Assert.Equal(StoredKind.Int, kind);
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_to_the_same_bits(float value)
    {
        var store = Create();
        store.SetFloat("f", value);
        store = Reload(store);
        AssertSameFloat(value, store.GetFloat("f", defaultValue: 12345f));
        Assert.True(store.TryGetKind("f", out var kind));
        Assert.Equal(StoredKind.Float, kind);
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_round_trip(string value)
    {
        var store = Create();
        store.SetString("s", value);
        store = Reload(store);
        Assert.Equal(value, store.GetString("s", defaultValue: "absent"));
        Assert.True(store.TryGetKind("s", out var kind));
        Assert.Equal(StoredKind.String, kind);
    }

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Any_text_is_a_key(string key)
    {
        var store = Create();
        store.SetInt(key, 7);
        // A second key that begins with the first shows that neither is cut short or confused with
        // the other, for example at a nul character.
        store.SetString(key + "#s", "text");
        store = Reload(store);
        Assert.True(store.HasKey(key));
        Assert.Equal(7, store.GetInt(key));
        Assert.Equal("text", store.GetString(key + "#s"));
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void Lone_surrogates_are_replaced_on_the_way_in_so_a_restart_reads_the_same()
    {
        var store = Create();
        // Half of a surrogate pair cannot be written as UTF-8. It becomes U+FFFD when it is set,
        // so the running game and the next one see the same text.
        store.SetString("k\uD800", "a\uDC00b");
        store.SetInt("\uDBFF", 1);
        store.SetInt("\uDC01", 2);
        store = Reload(store);
        // Keys are cleaned on reads as well, so the key as first written and its cleaned form find
        // the same entry.
        Assert.Equal("a\uFFFDb", store.GetString("k\uD800"));
        Assert.Equal("a\uFFFDb", store.GetString("k\uFFFD"));
        // Both keys become the same text, the later write wins.
        Assert.Equal(2, store.GetInt("\uFFFD"));
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void Absent_keys_answer_the_given_default()
    {
        var store = Create();
        Assert.False(store.HasKey("missing"));
        Assert.False(store.TryGetKind("missing", out _));
        // Without a given default the answers are 0, 0 and empty text, never null.
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(-3, store.GetInt("missing", -3));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(0.5f, store.GetFloat("missing", 0.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("dflt", store.GetString("missing", "dflt"));
    }

    /// <summary>
    /// Each row is a write, a read of another kind and the expected default. The six rows cover
    /// every mismatched pair of the three kinds. Nothing is converted: "5" and 5f both read as the
    /// default -1 through GetInt, not as 5.
    /// </summary>
    public static TheoryData<Action<StoredSettings>, Func<StoredSettings, object>, object> WrongKindReads => new()
    {
        { s => s.SetString("k", "5"), s => s.GetInt("k", -1), -1 },
        { s => s.SetFloat("k", 5f), s => s.GetInt("k", -1), -1 },
        { s => s.SetInt("k", 5), s => s.GetFloat("k", -1f), -1f },
        { s => s.SetString("k", "5"), s => s.GetFloat("k", -1f), -1f },
        { s => s.SetInt("k", 5), s => s.GetString("k", "dflt"), "dflt" },
        { s => s.SetFloat("k", 5f), s => s.GetString("k", "dflt"), "dflt" },
    };

    [Theory]
    [MemberData(nameof(WrongKindReads))]
    public void A_read_of_the_wrong_kind_answers_the_default_and_warns_once_per_key(
        Action<StoredSettings> write, Func<StoredSettings, object> read, object expected)
    {
        var (log, sink) = new TestLog();
        var store = Create(log);
        write(store);
        Assert.Equal(expected, read(store));
        // The second read must give the same answer without a second warning, or a read in every
        // frame would flood the log.
        Assert.Equal(expected, read(store));
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"k\"", warning.Message);
        // A wrong read leaves the entry in place.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Wrong_kind_warnings_are_per_key_and_need_no_log()
    {
        var (log, sink) = new TestLog();
        var store = Create(log);
        store.SetString("a", "x");
        store.SetString("b", "y");
        store.GetInt("a");
        store.GetFloat("a");
        store.GetInt("b");
        // Three wrong reads give two warnings: the int and float reads of "a" share one, and "b"
        // has its own.
        Assert.Equal(2, sink.Entries.Count);

        var silent = Create(log: null);
        silent.SetInt("a", 1);
        Assert.Equal("", silent.GetString("a"));
    }

    [Fact]
    public void Writing_another_kind_replaces_the_entry()
    {
        var store = Create();
        store.SetInt("k", 1);
        store.SetString("k", "now text");
        store = Reload(store);
        Assert.True(store.TryGetKind("k", out var kind));
        Assert.Equal(StoredKind.String, kind);
        // A key holds one value of one kind. The old 1 is gone, so reading an int now is a
        // wrong-kind read and gives 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("now text", store.GetString("k"));
    }

    [Fact]
    public void Delete_removes_one_key_and_delete_all_removes_every_key()
    {
        var store = Create();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        // Deleting a key that is not there is allowed and does nothing.
        store.DeleteKey("never there");
        store = Reload(store);
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal(0f, store.GetFloat("b"));
        Assert.True(store.HasKey("c"));

        store.DeleteAll();
        store = Reload(store);
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void A_null_string_value_is_stored_as_empty_text()
    {
        var store = Create();
        store.SetString("k", null!);
        store = Reload(store);
        // The key exists after a null write, so the read gives the stored empty text and not the
        // default.
        Assert.True(store.HasKey("k"));
        Assert.Equal("", store.GetString("k", "dflt"));
    }

    public static TheoryData<Action<StoredSettings>> NullKeyCalls => new()
    {
        s => s.HasKey(null!),
        s => s.DeleteKey(null!),
        s => s.GetInt(null!),
        s => s.GetFloat(null!),
        s => s.GetString(null!),
        s => s.SetInt(null!, 1),
        s => s.SetFloat(null!, 1f),
        s => s.SetString(null!, "x"),
        s => s.TryGetKind(null!, out _),
    };

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void A_null_key_is_a_programming_error(Action<StoredSettings> call)
    {
        var store = Create();
        Assert.Throws<ArgumentNullException>(() => call(store));
        // The key is checked before anything changes, so a refused call leaves the store clean.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var store = Create();
        Assert.False(store.IsDirty);
        // Removing from an empty store changes nothing, so it must not cause a write.
        store.DeleteKey("nothing");
        store.DeleteAll();
        Assert.False(store.IsDirty);

        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        // The same values again, as a game writing every frame does.
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        // Builds a separate string object with the same text, so the store must compare contents
        // and not references.
        store.SetString("s", new string('x', 1));
        Assert.False(store.IsDirty);

        // -0 is a different float from 0 and must reach the disk.
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
        store.Flush();
        // NaN is not equal to itself under ==. A store that compared that way would turn dirty
        // each time the same NaN was set, and write the file again for nothing.
        store.SetFloat("f", float.NaN);
        store.Flush();
        store.SetFloat("f", float.NaN);
        Assert.False(store.IsDirty);

        store.DeleteKey("i");
        Assert.True(store.IsDirty);
        store.Flush();
        // The entries "f" and "s" are still there, so this time DeleteAll is a real change, unlike
        // the call on the empty store above.
        store.DeleteAll();
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Snapshot_lists_every_entry_sorted_by_key()
    {
        var store = Create();
        store.SetString("b", "two");
        store.SetInt("a", 1);
        store.SetFloat("B", 0.5f);
        store.SetInt("", 0);
        var snapshot = store.Snapshot();
        // Keys are ordered by character code, whatever the culture: "B" (66) comes before "a"
        // (97), and the empty key comes first.
        Assert.Equal(new[] { "", "B", "a", "b" }, snapshot.Select(e => e.Key));
        Assert.Equal(StoredValue.FromFloat(0.5f), snapshot[1].Value);
        Assert.Equal(StoredValue.FromString("two"), snapshot[3].Value);
        Assert.Equal(new[] { "0", "0.5", "1", "two" }, snapshot.Select(e => e.Value.ToString()));

        store.SetInt("c", 3);
        // The snapshot is fixed when it is taken; the later write of "c" does not show up in it.
        Assert.Equal(4, snapshot.Count);
    }
}
