using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>Plays one of tests/scripts/ through the script runner on the repository's content, each restart on the same stored settings.</summary>
internal sealed class FlowScript
{
    public FlowScript(GameVariant variant, string file)
    {
        var content = GameHost.FindContentFolder();
        var path = Path.Combine(Path.GetDirectoryName(content)!, "tests", "scripts", file);
        var settings = new MemoryStoredSettings();
        using var dataFolder = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();

        ScriptSession Start()
        {
            Starts++;
            var game = new GameHost(variant, content, new Toybox.Engine.Hosting.HeadlessHostOptions { Settings = settings, DataFolder = dataFolder.Path });
            // Recordings are saved, so their numbering goes on as on a device.
            ((Toybox.Engine.Services.Fakes.FakeMicrophoneRecorder)game.Services.Microphone).WriteFiles = true;
            return new ScriptSession(game.Driver, game.CaptureState, new FakeScriptServices(game.Services));
        }

        var runner = new ScriptRunner(Start(), output, Start);
        Exit = runner.Run(File.ReadAllText(path), errors);
        Output = output.ToString();
        Errors = errors.ToString();
    }

    public int Exit { get; }

    public int Starts { get; private set; }

    public string Output { get; }

    public string Errors { get; }
}
