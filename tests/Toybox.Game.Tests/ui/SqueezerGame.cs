using _Main.Scripts;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Injection;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>The squeeze-toy game on a content folder (the repository's by default), played through the test driver.</summary>
internal sealed class SqueezerGame : PlayedGame<SqueezerGame>
{
    public const string PresentPath = "NewItemUnpacker/Stand/Present";

    public SqueezerGame(string? contentFolder = null, IStoredSettings? settings = null)
        : base(GameVariant.Squeezer, contentFolder ?? RadioContentFolder.Folder, settings, screenChangeSeconds: 1.2f)
    {
        Adverts.InterstitialAvailable = true;
    }

    public bool MusicPlaying => (bool)State["musicPlaying"]!;

    public DiContainer Container => World.FindFirst<SceneContext>()?.Container ?? throw new Xunit.Sdk.XunitException("nothing was installed: " + string.Join(" | ", Game.Host.LogLines.Lines));

    public NewItemUnpackerSpawner Spawner => Container.Resolve<NewItemUnpackerSpawner>();

    /// <summary>The unpacker standing on the new-toy screen, if any.</summary>
    public NewItemUnpacker? Unpacker => Spawner.Item is { IsAlive: true } item ? item : null;

    public SceneObject? PolicyScreen => World.FindFirst<PrivacyPolicyView>() is { SceneObject: { IsAlive: true, ActiveInHierarchy: true } o } ? o : null;

    public SceneObject? Policy => World.FindByPath("UIViewContainer/PrivacyPolicyView");

    public PresentUnwrap? Present => World.FindFirst<PresentUnwrap>();

    public PreviewToyView? Preview => Unpacker?.PreviewToyView;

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
}
