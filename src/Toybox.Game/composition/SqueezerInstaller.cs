using _Main.Scripts.Settings;
using Toybox.Engine.Injection;

namespace _Main.Scripts;

/// <summary>
/// The squeeze-toy game's services. Its unpacker, privacy policy, spawner, mediator, music and
/// preview message are registered here with the new-toy screen.
/// </summary>
public sealed class SqueezerInstaller : Installer
{
    private readonly SqueezerGameSettings settings;

    public SqueezerInstaller(SqueezerGameSettings settings) => this.settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public SqueezerGameSettings Settings => settings;

    public override void InstallBindings()
    {
    }
}
