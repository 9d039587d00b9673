/*
 * Builds a tuning panel by hand, with one label and one input field per value, and edits it
 * through those fields. The constructor makes a detached template, instantiates it into the host's
 * world and steps once; xUnit makes a new instance of the class for each test case, so each starts
 * from untouched settings. Tests read the result from the settings object the panel edits, from
 * the ValueChanged events and from the text shown.
 */
using System.Globalization;
using Squeezer;
using Toybox.Engine;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>The eight tuning values, their rows and the panel that edits them.</summary>
public sealed class TuningPanelTests : IDisposable
{
    /// <summary>
    /// The order matters: rows become children in this order, and Row(index) and the expected
    /// labels and values below count on it. Each name is also the SettingsUI field that Set fills.
    /// </summary>
    private static readonly string[] Rows =
    [
        "pressureSpeedElement", "returnSpeedElement", "pressureRadiusElement", "pressureDeepElement",
        "pressureDeepAttenuationElement", "maxMoveDistanceElement", "toVertexElement", "toVertexCurrentInitWeightElement",
    ];

    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the culture from before
    /// the switch for Dispose to restore.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly Toybox.Engine.Hosting.HeadlessHost host = Fields.Host();
    private readonly SqueezerSettings settings = new();
    private readonly SettingsUI panel;

    public TuningPanelTests()
    {
        // Other cultures may write 0.15 as 0,15, which would break the expected texts.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var template = SceneObject.CreateDetached("Tuning");
        var ui = template.AddComponent<SettingsUI>().Set("settings", settings);
        foreach (var row in Rows)
        {
            var o = SceneObject.CreateDetached(row);
            o.SetParent(template, keepWorldPose: false);
            var label = o.AddComponent<UiText>();
            var input = o.AddComponent<UiTextInput>();
            ui.Set(row, o.AddComponent<Element>().Set("label", label).Set("inputField", input));
        }
        panel = host.World.Instantiate(ui);
        host.Step();
    }

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    private Element Row(int index) => panel.SceneObject.Children[index].GetComponent<Element>()!;

    /// <summary>
    /// Replaces the whole text at once, so typing digit by digit is played as one call per
    /// intermediate text.
    /// </summary>
    private void Type(int row, string text) => Row(row).InputField!.Text = text;

    [Fact]
    public void A_fresh_asset_reads_its_eight_defaults_in_field_order()
    {
        Assert.Equal([3f, 1f, 0.15f, 0.6f, 0.1f, 0.5f, 4f, 0.75f], new SqueezerSettings().Parameters().Select(p => p.Parameter.Value));
        Assert.All(new SqueezerSettings().Parameters(), p => Assert.False(p.Parameter.IsChanged));
    }

    [Fact]
    public void The_rows_show_their_labels_and_current_values_without_overriding_anything()
    {
        string[] labels = ["pressure speed", "return speed", "pressure radius", "pressure deep", "pressure deep attenuation",
            "max move distance", "to vertex element", "to vertex current init weight element"];
        for (var i = 0; i < Rows.Length; i++) Assert.Equal(labels[i], Row(i).Label!.Text);
        Assert.Equal(["3", "1", "0.15", "0.6", "0.1", "0.5", "4", "0.75"], Enumerable.Range(0, 8).Select(i => Row(i).InputField!.Text));
        Assert.All(settings.Parameters(), p => Assert.False(p.Parameter.IsChanged));
    }

    [Fact]
    public void Typing_the_shown_number_changes_nothing_and_a_new_one_overrides_at_once()
    {
        var raised = new List<float>();
        Row(0).ValueChanged += raised.Add;

        Type(0, "3");
        Assert.Empty(raised);
        Assert.False(settings.pressureSpeed.IsChanged);

        // Digit by digit: each text that reads as a number overrides with that number.
        foreach (var text in new[] { "2", "2.", "2.5" }) Type(0, text);
        // Three texts give two events, because "2." reads as 2, the value already set.
        Assert.Equal([2f, 2.5f], raised);
        Assert.True(settings.pressureSpeed.IsChanged);
        Assert.Equal(2.5f, settings.pressureSpeed.Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("1.2.3")]
    [InlineData("soft")]
    public void Text_that_is_no_number_is_ignored_and_the_text_stays_as_typed(string text)
    {
        // A value other than the default of 1 shows that bad text keeps the last number and does
        // not fall back.
        Type(1, "2");
        Type(1, text);

        Assert.Equal(2f, settings.returnSpeed.Value);
        Assert.Equal(2f, Row(1).Value);
        Assert.Equal(text, Row(1).InputField!.Text);
    }

    [Theory]
    [InlineData("0", 0f)]
    [InlineData("-4", -4f)]
    [InlineData("1e30", 1e30f)]
    public void Any_number_is_taken_as_typed(string text, float value)
    {
        Type(5, text);
        Assert.Equal(value, settings.maxMoveDistance.Value);
    }

    [Fact]
    public void Reset_brings_every_row_back_to_its_default_without_a_change_event()
    {
        Type(0, "2.5");
        Type(7, "0.2");
        var raised = 0;
        // Subscribed after the typing, so the count holds only what Reset raises.
        for (var i = 0; i < 8; i++) Row(i).ValueChanged += _ => raised++;

        panel.Reset();

        Assert.Equal(0, raised);
        Assert.Equal(3f, settings.pressureSpeed.Value);
        Assert.False(settings.pressureSpeed.IsChanged);
        Assert.Equal("3", Row(0).InputField!.Text);
        Assert.Equal("0.75", Row(7).InputField!.Text);
        Assert.Equal(0.75f, settings.toVertexCurrentInitWeight.Value);
    }
}
