namespace Toybox.Game.Tests.UI;

/// <summary>Plays tests/scripts/squeezer-flow.toybox through the script runner on the real content.</summary>
public class SqueezerScriptTests
{
    [Fact]
    public void The_squeezer_flow_script_plays_to_its_end()
    {
        var run = new FlowScript(GameVariant.Squeezer, "squeezer-flow.toybox");

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
        Assert.Equal(2, run.Starts);
    }
}
