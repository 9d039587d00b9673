using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Devices;

/// <summary>Plays tests/scripts/devices-flow.toybox through the script runner on the real content.</summary>
public class DeviceScriptTests
{
    [Fact]
    public void The_devices_flow_script_plays_to_its_end()
    {
        var run = new FlowScript(GameVariant.Radio, "devices-flow.toybox");

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
        Assert.Equal(2, run.Starts);
        Assert.Contains("\"selectedToy\":\"Lighthouse\"", run.Output);
    }
}
