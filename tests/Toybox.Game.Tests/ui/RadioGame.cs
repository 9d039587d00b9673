using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>The radio game on the repository's content, played through the test driver.</summary>
internal sealed class RadioGame
{
    public RadioGame(IStoredSettings? settings = null)
    {
        Game = new GameHost(GameVariant.Radio, RadioContentFolder.Folder, new HeadlessHostOptions { Settings = settings });
        Adverts.AutoClose = InterstitialAutoClose.OnWorkerThread;
    }

    public GameHost Game { get; }

    public TestDriver Driver => Game.Driver;

    public World World => Game.World;

    public FakeAdvertPackage Adverts => Game.Adverts!;

    public FakeRatingPopup RatingPopup => (FakeRatingPopup)Game.Services.RatingPopup;

    public IStoredSettings Settings => Game.World.Settings;

    public IReadOnlyList<string> Screens => (List<string>)Game.CaptureState()["screens"]!;

    public string? SelectedToy => (string?)Game.CaptureState()["selectedToy"];

    public bool FadeCovered => (bool)Game.CaptureState()["fadeCovered"]!;

    public bool LoadingShown => (bool)Game.CaptureState()["loadingShown"]!;

    public bool ConsentShown => World.FindByPath("UIViewContainer/GdprView") is { ActiveInHierarchy: true };

    /// <summary>The toy piece placed at the scene root, if any.</summary>
    public SceneObject? Toy => World.Scene.Roots.FirstOrDefault(r => r.Name.EndsWith("Toy", StringComparison.Ordinal) && r.IsAlive);

    /// <summary>Through the start scene's wait into the composed main scene.</summary>
    public RadioGame Start()
    {
        Driver.StepSeconds(2.2f);
        return this;
    }

    public RadioGame AnswerConsent(bool personal)
    {
        Driver.Click(personal ? "Show ads that fit my child's interests" : "Show general ads only");
        Driver.StepSeconds(0.6f);
        return this;
    }

    /// <summary>Clicks, then lets the change of screen run out (fade, advert step, unfade).</summary>
    public RadioGame Go(string button, float seconds = 1f)
    {
        Driver.Click(button);
        Driver.StepSeconds(seconds);
        return this;
    }
}
