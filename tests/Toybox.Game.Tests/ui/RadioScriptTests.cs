using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>Plays tests/scripts/radio-flow.toybox through the script runner on the real content.</summary>
public class RadioScriptTests
{
    [Fact]
    public void The_radio_flow_script_plays_to_its_end()
    {
        var path = Path.Combine(Path.GetDirectoryName(RadioContentFolder.Folder)!, "tests", "scripts", "radio-flow.toybox");
        var settings = new MemoryStoredSettings();
        var output = new StringWriter();
        var errors = new StringWriter();

        var starts = 0;
        ScriptSession Start()
        {
            starts++;
            var game = new GameHost(GameVariant.Radio, RadioContentFolder.Folder, new Toybox.Engine.Hosting.HeadlessHostOptions { Settings = settings });
            return new ScriptSession(game.Driver, game.CaptureState, new FakeScriptServices(game.Services));
        }

        var runner = new ScriptRunner(Start(), output, Start);
        var exit = runner.Run(File.ReadAllText(path), errors);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.Equal(2, starts);
        Assert.Contains("\"selectedToy\":\"Robot\"", output.ToString());
    }
}
