/*
 * Feeds a script's text to a ScriptRunner that drives a headless game, then checks the exit code,
 * the number of game starts and the state printed to the output.
 */
using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>Plays tests/scripts/squeezer-flow.toybox through the script runner on the real content.</summary>
public class SqueezerScriptTests
{
    [Fact]
    public void The_squeezer_flow_script_plays_to_its_end()
    {
        var content = GameHost.FindContentFolder();
        var path = Path.Combine(Path.GetDirectoryName(content)!, "tests", "scripts", "squeezer-flow.toybox");
        var settings = new MemoryStoredSettings();
        var output = new StringWriter();
        var errors = new StringWriter();

        var starts = 0;
        // Called here once and also handed to the runner, which can then start the game again.
        // Each call makes a new host on the same settings, so the expected count of 2 is this
        // start plus one restart.
        ScriptSession Start()
        {
            starts++;
            var game = new GameHost(GameVariant.Squeezer, content, new Toybox.Engine.Hosting.HeadlessHostOptions { Settings = settings });
            return new ScriptSession(game.Driver, game.CaptureState, new FakeScriptServices(game.Services));
        }

        var runner = new ScriptRunner(Start(), output, Start);
        var exit = runner.Run(File.ReadAllText(path), errors);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.Equal(2, starts);
        Assert.Contains("\"screens\":[\"NewItemView\"]", output.ToString());
    }
}
