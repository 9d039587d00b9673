namespace Toybox.Engine.Injection;

/// <summary>Convenience base for installers written in code: the container is at hand as <see cref="Container"/>.</summary>
public abstract class Installer : IInstaller
{
    /// <summary>The container being installed into; set while <see cref="InstallBindings()"/> runs.</summary>
    public DiContainer Container { get; private set; } = null!;

    public abstract void InstallBindings();

    void IInstaller.InstallBindings(DiContainer container)
    {
        Container = container ?? throw new ArgumentNullException(nameof(container));
        InstallBindings();
    }
}
