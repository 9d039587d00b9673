/*
 * Checks the key that shows and hides the tuning panel on the toy screen. Most tests use a bare
 * screen copied from a small template in a headless host; the last one plays the squeezer game on
 * shipped content and follows an edit from a panel row into the shared settings object and back
 * through "Reset".
 */
using _Main.Scripts.UI;
using Squeezer;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Input;
using Toybox.Game.Tests.Composition;
using Toybox.Game.Tests.Unlocking;

namespace Toybox.Game.Tests.UI;

public class TuningPanelKeyTests
{
    /// <summary>
    /// Builds a detached template with an inactive panel and returns the instantiated copy, so
    /// tests must look at the returned key's panel. With no key given, the component keeps its own
    /// default, which the first test shows to be F2.
    /// </summary>
    private static (HeadlessHost Host, TuningPanelKey Key, SceneObject Screen) Build(Key? key = null)
    {
        var host = Fields.Host();
        var template = SceneObject.CreateDetached("GameView");
        var panel = SceneObject.CreateDetached("TuningPanel");
        panel.SetParent(template, false);
        panel.SetActive(false);
        var component = template.AddComponent<TuningPanelKey>().Set("panel", panel);
        if (key is { } k) component.Set("key", k);
        var screen = host.World.Instantiate(template);
        return (host, screen.GetComponent<TuningPanelKey>()!, screen);
    }

    [Theory]
    [InlineData(null, Key.F2)]
    [InlineData(Key.F9, Key.F9)]
    public void Its_key_opens_the_hidden_panel_and_closes_it_again(Key? authored, Key press)
    {
        var (host, key, _) = Build(authored);
        var driver = new TestDriver(host);
        Assert.False(key.IsOpen);

        driver.PressKey(press);
        Assert.True(key.IsOpen);
        // Active in the hierarchy, not just flagged active, so the panel is truly on screen.
        Assert.True(key.Panel!.ActiveInHierarchy);

        driver.PressKey(press);
        Assert.False(key.IsOpen);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Other_keys_and_taps_leave_it_shut(Key other)
    {
        var (host, key, _) = Build();
        var driver = new TestDriver(host);

        driver.PressKey(other);
        driver.ClickAt(new System.Numerics.Vector2(640, 360));
        driver.Step(3);

        Assert.False(key.IsOpen);
    }

    [Fact]
    public void Leaving_the_screen_closes_the_panel_and_the_key_waits_while_the_screen_is_hidden()
    {
        var (host, key, screen) = Build();
        var driver = new TestDriver(host);
        driver.PressKey(Key.F2);

        screen.SetActive(false);
        // ActiveSelf is the check that counts: under a hidden screen ActiveInHierarchy is false
        // even for an open panel, which would then reappear with the screen.
        Assert.False(key.Panel!.ActiveSelf);
        driver.PressKey(Key.F2);
        Assert.False(key.Panel.ActiveSelf);

        screen.SetActive(true);
        Assert.False(key.IsOpen);
        // Shows that the key works again after the hide, so the earlier press was ignored only
        // because the screen was hidden.
        driver.PressKey(Key.F2);
        Assert.True(key.IsOpen);
    }

    [Fact]
    public void On_the_game_screen_F2_shows_the_eight_rows_and_an_edit_changes_the_toys_settings_until_reset()
    {
        using var content = new ShippedSqueezerContent();
        var game = new SqueezerGame(content.Root).ToHome();
        game.Go("Let's play!").Go("Toys").Go("Bear", 1.5f);
        Assert.Equal(["GameView"], game.Screens);
        var key = game.World.FindFirst<TuningPanelKey>()!;
        Assert.False(key.IsOpen);

        game.Driver.PressKey(Key.F2);
        game.Driver.Step();

        Assert.True(key.IsOpen);
        var rows = new List<Element>();
        key.Panel!.GetComponentsInChildren(rows);
        Assert.Equal(8, rows.Count);
        Assert.Equal("pressure speed", rows[0].Label!.Text);
        Assert.Equal("to vertex current init weight element", rows[7].Label!.Text);
        Assert.Equal(["3", "1", "0.15", "0.6", "0.1", "0.5", "4", "0.75"], rows.Select(r => r.InputField!.Text));

        var shared = game.Game.Content.Load<SqueezerSettings>("Settings/Squeezer/Squeezer settings")!;
        // The panel edits the very object that the content cache hands out, so reading "shared"
        // below shows the value in use, not a copy.
        Assert.Same(shared, game.World.FindFirst<SettingsUI>()!.Settings);
        game.Driver.Click("UIViewContainer/GameView/TuningPanel/PressureSpeed/Field");
        // The field holds the single character "3", so one Backspace empties it; otherwise the old
        // digit would remain in the typed text.
        game.Driver.PressKey(Key.Backspace);
        game.Driver.Type("2.5");
        Assert.Equal(2.5f, shared.pressureSpeed.Value);

        game.Driver.Click("Reset");
        // Reset must restore both sides, the stored value and the text in the row.
        Assert.Equal(3f, shared.pressureSpeed.Value);
        Assert.Equal("3", rows[0].InputField!.Text);

        game.Driver.PressKey(Key.F2);
        Assert.False(key.IsOpen);
    }
}
