using _Main.Scripts.Settings;
using Toybox.Engine.Injection;

namespace _Main.Scripts;

/// <summary>
/// The squeeze-toy game's services: the unpacker template and its factory, the privacy policy,
/// the new-toy spawner, the mediator, the music made now, and the preview-click message.
/// </summary>
public sealed class SqueezerInstaller : Installer
{
    private readonly SqueezerGameSettings settings;

    public SqueezerInstaller(SqueezerGameSettings settings) => this.settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public SqueezerGameSettings Settings => settings;

    public override void InstallBindings()
    {
        Container.Bind<NewItemUnpacker>().FromInstance(settings.NewItemUnpacker!);
        Container.Bind<PrivacyPolicyController>().AsSingle().NonLazy();
        Container.Bind<NewItemUnpacker.Factory>().AsSingle().NonLazy();
        Container.Bind<NewItemUnpackerSpawner>().AsSingle().NonLazy();
        Container.Bind<Mediator>().AsSingle().NonLazy();
        Container.InstantiatePrefab(settings.SqueezerMusicControllerPrefab!);
        Container.DeclareSignal<OnPreviewItemClickSignal>();
    }
}
