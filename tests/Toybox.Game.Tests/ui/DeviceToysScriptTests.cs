/*
 * Runs the device toys script on the radio game, requires exit code 0, then searches the output
 * for the Karaoke selection and the disco object's path.
 */
namespace Toybox.Game.Tests.UI;

/// <summary>Plays tests/scripts/device-toys.toybox through the script runner on the real content.</summary>
public class DeviceToysScriptTests
{
    [Fact]
    public void The_lamp_and_microphone_toys_script_plays_to_its_end()
    {
        var run = new FlowScript(GameVariant.Radio, "device-toys.toybox");

        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
        Assert.Contains("\"selectedToy\":\"Karaoke\"", run.Output);
        Assert.Contains("\"path\":\"KaraokeToy/Model/DiscoBox/Disco\"", run.Output);
    }
}
