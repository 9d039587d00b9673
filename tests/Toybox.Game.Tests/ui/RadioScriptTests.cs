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

        foreach (var run in Runs(File.ReadAllLines(path)))
        {
            var game = new GameHost(GameVariant.Radio, RadioContentFolder.Folder, new Toybox.Engine.Hosting.HeadlessHostOptions { Settings = settings });
            var runner = new ScriptRunner(game.Driver, game.CaptureState, new FakeScriptServices(game.Services), output);
            var exit = runner.Run(run, errors);
            Assert.True(exit == 0, $"exit {exit}: {errors}");
        }
        Assert.Contains("\"selectedToy\":\"Robot\"", output.ToString());
    }

    // Each part between 'restart' lines is a run of its own; the other lines are blanked so failures keep their line numbers.
    private static IEnumerable<string> Runs(string[] lines)
    {
        var start = 0;
        for (var i = 0; i <= lines.Length; i++)
        {
            if (i < lines.Length && lines[i].Trim() != "restart") continue;
            yield return string.Join('\n', lines.Select((l, n) => n >= start && n < i ? l : ""));
            start = i + 1;
        }
    }
}
