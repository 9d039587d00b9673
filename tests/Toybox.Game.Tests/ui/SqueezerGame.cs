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
    public const string PresentPath = "NewItemUnpacker/Stand/Present";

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

    public SceneObject? Policy => World.FindByPath("UIViewContainer/PrivacyPolicyView");

    public PresentUnwrap? Present => World.FindFirst<PresentUnwrap>();

    public PreviewToyView? Preview => Unpacker?.PreviewToyView;

    /// <summary>The toy piece placed at the scene root, if any.</summary>
    public SceneObject? Toy => World.Scene.Roots.FirstOrDefault(r => r.Name.EndsWith("Toy", StringComparison.Ordinal) && r.IsAlive);

    /// <summary>Through the start scene's wait into the composed main scene.</summary>
    public SqueezerGame Start()
    {
        Driver.StepSeconds(2.2f);
        return this;
    }

    /// <summary>Through the start scene, the consent question and the privacy policy of the shipped game, to the home screen.</summary>
    public SqueezerGame ToHome()
    {
        Driver.StepSeconds(2.2f);
        Driver.Click("Show general ads only");
        Driver.StepSeconds(0.5f);
        Driver.Click("UIViewContainer/PrivacyPolicyView/Card/Agree");
        Driver.Step();
        Driver.Click("Accept and play");
        Driver.StepSeconds(1.2f);
        return this;
    }

    /// <summary>Home, play: the new-toy screen with its wrapped present.</summary>
    public SqueezerGame ToNewToy()
    {
        ToHome();
        Go("Let's play!");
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
    public SqueezerGame Go(string button, float seconds = 1.2f)
    {
        Driver.Click(button);
        Driver.StepSeconds(seconds);
        return this;
    }
}
