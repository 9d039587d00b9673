using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>A game on a content folder, played through the test driver; the steps return the game for chaining.</summary>
internal abstract class PlayedGame<TSelf> where TSelf : PlayedGame<TSelf>
{
    private readonly float screenChangeSeconds;

    protected PlayedGame(GameVariant variant, string contentFolder, IStoredSettings? settings, float screenChangeSeconds)
    {
        Game = new GameHost(variant, contentFolder, new HeadlessHostOptions { Settings = settings });
        Adverts.AutoClose = InterstitialAutoClose.OnWorkerThread;
        this.screenChangeSeconds = screenChangeSeconds;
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

    /// <summary>The toy piece placed at the scene root, if any.</summary>
    public SceneObject? Toy => World.Scene.Roots.FirstOrDefault(r => r.Name.EndsWith("Toy", StringComparison.Ordinal) && r.IsAlive);

    private TSelf Self => (TSelf)this;

    /// <summary>Through the start scene's wait into the composed main scene.</summary>
    public TSelf Start()
    {
        Driver.StepSeconds(2.2f);
        return Self;
    }

    public TSelf AnswerConsent(string button)
    {
        Driver.Click(button);
        Driver.StepSeconds(0.6f);
        return Self;
    }

    /// <summary>Clicks, then lets the change of screen run out (fade, advert step, unfade).</summary>
    public TSelf Go(string button, float? seconds = null)
    {
        Driver.Click(button);
        Driver.StepSeconds(seconds ?? screenChangeSeconds);
        return Self;
    }
}
