using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.Unlocking;

/// <summary>The squeeze-toy game on a content folder, played through the test driver.</summary>
internal sealed class SqueezerPlaythrough
{
    public const string PresentPath = "NewItemUnpacker/Stand/Present";

    public SqueezerPlaythrough(string contentFolder, IStoredSettings? settings = null)
    {
        Game = new GameHost(GameVariant.Squeezer, contentFolder, new HeadlessHostOptions { Settings = settings });
        Adverts.AutoClose = InterstitialAutoClose.OnWorkerThread;
        Adverts.InterstitialAvailable = true;
    }

    public GameHost Game { get; }

    public TestDriver Driver => Game.Driver;

    public World World => Game.World;

    public FakeAdvertPackage Adverts => Game.Adverts!;

    public IReadOnlyList<string> Screens => (List<string>)Game.CaptureState()["screens"]!;

    public SceneObject? Policy => World.FindByPath("UIViewContainer/PrivacyPolicyView");

    public NewItemUnpacker? Unpacker => World.FindFirst<NewItemUnpacker>();

    public PresentUnwrap? Present => World.FindFirst<PresentUnwrap>();

    /// <summary>Through the start scene, the consent question and the privacy policy, to the home screen.</summary>
    public SqueezerPlaythrough ToHome()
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
    public SqueezerPlaythrough ToNewToy()
    {
        ToHome();
        Go("Let's play!");
        return this;
    }

    /// <summary>Clicks, then lets the change of screen run out (fade, advert step, unfade).</summary>
    public SqueezerPlaythrough Go(string button, float seconds = 1.2f)
    {
        Driver.Click(button);
        Driver.StepSeconds(seconds);
        return this;
    }
}
