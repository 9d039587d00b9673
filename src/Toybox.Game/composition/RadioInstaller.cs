/*
 * Adds no bindings of its own: GameInstaller installs it when the root settings are
 * RadioGameSettings, and the radio game runs on the bindings GameInstaller and UIInstaller make.
 */
using _Main.Scripts.Settings;
using Toybox.Engine.Injection;

namespace _Main.Scripts;

/// <summary>The radio-toy game needs nothing beyond the shared services.</summary>
public sealed class RadioInstaller : Installer
{
    private readonly RadioGameSettings radioGameSettings;

    public RadioInstaller(RadioGameSettings radioGameSettings) =>
        this.radioGameSettings = radioGameSettings ?? throw new ArgumentNullException(nameof(radioGameSettings));

    public RadioGameSettings Settings => radioGameSettings;

    public override void InstallBindings()
    {
    }
}
