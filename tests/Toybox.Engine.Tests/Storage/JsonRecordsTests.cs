/*
 * Pins how JsonRecords turns small objects into JSON text and back: public fields and properties
 * are carried, private ones are not, dates keep their kind and ticks, and numbers ignore the
 * current culture. Bad text gives false or a default value instead of an exception. The tests use
 * two private records; MixedRecord has members whose starting values are not zero, so a value left
 * alone can be told from one that was read.
 */
using System.Globalization;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Tests.Storage;

public class JsonRecordsTests
{
    private sealed class ShowDateRecord
    {
        public DateTime ShowDate;
    }

    private sealed class MixedRecord
    {
        public int Count;
        public float Level = 0.5f;
        public string? Name { get; set; }
        public List<int> Items = new();
        public DateTime? When;
        /// <summary>
        /// The starting value of 3 shows in a record that was read back if this field was not
        /// restored.
        /// </summary>
        private int hidden = 3;

        public int GetHidden() => hidden;

        public void SetHidden(int value) => hidden = value;
    }

    [Fact]
    public void A_utc_date_is_written_in_round_trip_form_and_reads_back_as_utc()
    {
        // A tick is 100 nanoseconds, so 1234567 ticks are .1234567 seconds and fill all seven
        // digits of the fraction. Any loss of precision would show.
        var when = new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc).AddTicks(1234567);
        var json = JsonRecords.Serialize(new ShowDateRecord { ShowDate = when });
        Assert.Equal("{\"ShowDate\":\"2026-12-23T01:02:03.1234567Z\"}", json);
        var back = JsonRecords.Deserialize<ShowDateRecord>(json)!;
        // Kind and ticks are checked apart, because comparing two DateTime values ignores the
        // kind.
        Assert.Equal(DateTimeKind.Utc, back.ShowDate.Kind);
        Assert.Equal(when.Ticks, back.ShowDate.Ticks);
    }

    [Fact]
    public void A_local_date_keeps_its_kind_and_ticks()
    {
        var when = new DateTime(2026, 7, 1, 18, 30, 0, DateTimeKind.Local).AddTicks(42);
        var json = JsonRecords.Serialize(new ShowDateRecord { ShowDate = when });
        // The offset in the text depends on the time zone of the machine, so the expected text is
        // computed and not written out. The 42 ticks appear as .0000042.
        Assert.Equal("{\"ShowDate\":\"" + when.ToString("o", CultureInfo.InvariantCulture) + "\"}", json);
        var back = JsonRecords.Deserialize<ShowDateRecord>(json)!;
        Assert.Equal(DateTimeKind.Local, back.ShowDate.Kind);
        Assert.Equal(when.Ticks, back.ShowDate.Ticks);
    }

    [Fact]
    public void An_unspecified_date_stays_unspecified_and_other_iso_forms_are_read()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Unspecified);
        var json = JsonRecords.Serialize(new ShowDateRecord { ShowDate = when });
        // With no Z and no offset, the text itself says that the kind is unspecified.
        Assert.Equal("{\"ShowDate\":\"2026-03-04T05:06:07.0000000\"}", json);
        Assert.Equal(DateTimeKind.Unspecified, JsonRecords.Deserialize<ShowDateRecord>(json)!.ShowDate.Kind);

        // This form has no fraction, unlike what Serialize writes, but its Z must still give a UTC
        // date.
        var shortForm = JsonRecords.Deserialize<ShowDateRecord>("{\"ShowDate\":\"2026-03-04T05:06:07Z\"}")!;
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), shortForm.ShowDate);
        Assert.Equal(DateTimeKind.Utc, shortForm.ShowDate.Kind);
    }

    [Fact]
    public void Public_fields_and_properties_round_trip_in_the_invariant_culture_and_private_state_is_left_out()
    {
        var record = new MixedRecord { Count = -3, Level = 1234.5f, Name = "Ente 🦆", Items = { 1, 2 }, When = null };
        record.SetHidden(99);
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so using the current culture would turn 1234.5 into
        // 1234,5 and break the JSON. Both directions run under it, and the finally block restores
        // the old culture so that later code is not affected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        string json;
        MixedRecord back;
        try
        {
            json = JsonRecords.Serialize(record);
            back = JsonRecords.Deserialize<MixedRecord>(json)!;
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.Contains("\"Level\":1234.5", json);
        Assert.Contains("\"Count\":-3", json);
        Assert.DoesNotContain("hidden", json, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(-3, back.Count);
        Assert.Equal(1234.5f, back.Level);
        Assert.Equal("Ente 🦆", back.Name);
        Assert.Equal(new[] { 1, 2 }, back.Items);
        Assert.Null(back.When);
        // The record was written with 99 in the private field; 3 is the value from the
        // initializer, so the field was neither written nor read.
        Assert.Equal(3, back.GetHidden());
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        // Level is missing and keeps its 0.5, "Retired" matches no member, and When shows that a
        // nullable date is read like a plain one.
        var back = JsonRecords.Deserialize<MixedRecord>("{\"Count\":2,\"Retired\":true,\"When\":\"2026-01-01T00:00:00Z\"}")!;
        Assert.Equal(2, back.Count);
        Assert.Equal(0.5f, back.Level);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), back.When);
    }

    [Fact]
    public void Non_finite_floats_round_trip()
    {
        // JSON has no number for NaN, so only the round trip is checked and not the text chosen
        // for it.
        var json = JsonRecords.Serialize(new MixedRecord { Level = float.NaN });
        Assert.True(float.IsNaN(JsonRecords.Deserialize<MixedRecord>(json)!.Level));
    }

    /// <summary>
    /// The rows cover empty text, broken syntax, the wrong shape, a number or a word where a date
    /// belongs, a day that does not exist (30 February), and extra text after a complete object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("{\"ShowDate\":5}")]
    [InlineData("{\"ShowDate\":\"yesterday\"}")]
    [InlineData("{\"ShowDate\":\"2026-02-30T00:00:00Z\"}")]
    [InlineData("{\"ShowDate\":\"2026-01-01T00:00:00Z\"} trailing")]
    public void Bad_text_gives_false_and_an_error_and_never_throws(string json)
    {
        Assert.False(JsonRecords.TryDeserialize(json, out ShowDateRecord? value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // Deserialize gives null for the same text but no reason; TryDeserialize is the one that
        // tells why.
        Assert.Null(JsonRecords.Deserialize<ShowDateRecord>(json));
    }

    [Fact]
    public void Null_text_and_value_types_fail_softly_too()
    {
        Assert.False(JsonRecords.TryDeserialize(null!, out ShowDateRecord? _, out var error));
        Assert.NotNull(error);
        // For a value type the failure result is its default, here 0, which looks the same as a
        // real 0. Callers who must tell them apart need TryDeserialize.
        Assert.Equal(0, JsonRecords.Deserialize<int>("\"seven\""));
        Assert.True(JsonRecords.TryDeserialize("7", out int seven, out var none));
        Assert.Equal(7, seven);
        Assert.Null(none);
    }
}
