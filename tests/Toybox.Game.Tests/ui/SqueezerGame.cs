using _Main.Scripts;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Injection;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>The squeeze-toy game on a content folder (the repository's by default), played through the test driver.</summary>
internal sealed class SqueezerGame
{
    public SqueezerGame(string? contentFolder = null, IStoredSettings? settings = null)
    {
        Game = new GameHost(GameVariant.Squeezer, contentFolder ?? RadioContentFolder.Folder, new HeadlessHostOptions { Settings = settings });
        Adverts.AutoClose = InterstitialAutoClose.OnWorkerThread;
        Adverts.InterstitialAvailable = true;
    }

    public GameHost Game { get; }

    public TestDriver Driver => Game.Driver;

    public World World => Game.World;

    public FakeAdvertPackage Adverts => Game.Adverts!;

    public IStoredSettings Settings => Game.World.Settings;

    public IReadOnlyDictionary<string, object?> State => Game.CaptureState();

    public IReadOnlyList<string> Screens => (List<string>)State["screens"]!;

    public string? SelectedToy => (string?)State["selectedToy"];

    public bool FadeCovered => (bool)State["fadeCovered"]!;

    public bool MusicPlaying => (bool)State["musicPlaying"]!;

    public DiContainer Container => World.FindFirst<SceneContext>()?.Container ?? throw new Xunit.Sdk.XunitException("nothing was installed: " + string.Join(" | ", Game.Host.LogLines.Lines));

    public NewItemUnpackerSpawner Spawner => Container.Resolve<NewItemUnpackerSpawner>();

    /// <summary>The unpacker standing on the new-toy screen, if any.</summary>
    public NewItemUnpacker? Unpacker => Spawner.Item is { IsAlive: true } item ? item : null;

    public SceneObject? PolicyScreen => World.FindFirst<PrivacyPolicyView>() is { SceneObject: { IsAlive: true, ActiveInHierarchy: true } o } ? o : null;

    public PreviewToyView? Preview => Unpacker?.PreviewToyView;

    /// <summary>The toy piece placed at the scene root, if any.</summary>
    public SceneObject? Toy => World.Scene.Roots.FirstOrDefault(r => r.Name.EndsWith("Toy", StringComparison.Ordinal) && r.IsAlive);

    /// <summary>Through the start scene's wait into the composed main scene.</summary>
    public SqueezerGame Start()
    {
        Driver.StepSeconds(2.2f);
        return this;
    }

    /// <summary>Ticks the box and accepts the privacy policy, then lets its closing run out.</summary>
    public SqueezerGame AcceptPolicy(string tick = "Tick", string accept = "Accept")
    {
        var policy = PolicyScreen ?? throw new Xunit.Sdk.XunitException("no privacy policy screen is shown");
        Driver.Click(policy.Path + "/" + tick);
        Driver.Click(policy.Path + "/" + accept);
        Driver.StepSeconds(1.1f);
        return this;
    }

    public SqueezerGame AnswerConsent(string button)
    {
        Driver.Click(button);
        Driver.StepSeconds(0.6f);
        return this;
    }

    /// <summary>Clicks, then lets the change of screen run out (fade, advert step, unfade).</summary>
    public SqueezerGame Go(string button, float seconds = 1f)
    {
        Driver.Click(button);
        Driver.StepSeconds(seconds);
        return this;
    }
}
