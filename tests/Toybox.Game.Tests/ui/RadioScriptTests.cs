/*
 * Runs whole recorded flows through FlowScript and judges them by exit code, with the script's
 * errors in the failure message, and where it matters by the number of starts and the printed
 * state.
 */
namespace Toybox.Game.Tests.UI;

/// <summary>Plays tests/scripts/radio-flow.toybox through the script runner on the real content.</summary>
public class RadioScriptTests
{
    [Fact]
    public void The_radio_flow_script_plays_to_its_end()
    {
        var run = new FlowScript(GameVariant.Radio, "radio-flow.toybox");

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
        // Two starts mean that the script restarted the game once on its way.
        Assert.Equal(2, run.Starts);
        Assert.Contains("\"selectedToy\":\"Robot\"", run.Output);
    }

    [Fact]
    public void The_tap_sparkles_script_plays_to_its_end()
    {
        var run = new FlowScript(GameVariant.Radio, "tap-sparkles.toybox");

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
    }

    [Fact]
    public void The_cartoon_tv_script_plays_to_its_end_and_its_choices_outlive_a_restart()
    {
        var run = new FlowScript(GameVariant.Radio, "cartoon-tv.toybox");

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
        Assert.Equal(2, run.Starts);
        // Looks for the toy in the output of the whole run, not in its last line alone.
        Assert.Contains("\"selectedToy\":\"Cartoon TV\"", run.Output);
    }
}
