namespace Toybox.Engine.Injection;

/// <summary>An installer that is also a content asset, so its authored fields come from a settings file.</summary>
public abstract class AssetInstaller : Asset, IInstaller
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
