namespace Toybox.Game.Tests.UI;

/// <summary>Plays tests/scripts/touch-flow.toybox through the script runner on the real content.</summary>
public class TouchScriptTests
{
    [Fact]
    public void The_touch_flow_script_plays_to_its_end()
    {
        var run = new FlowScript(GameVariant.Radio, "touch-flow.toybox");

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
    }
}
