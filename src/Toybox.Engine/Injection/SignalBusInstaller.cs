namespace Toybox.Engine.Injection;

/// <summary>Registers one shared <see cref="SignalBus"/>, ready for installers to declare their signals on.</summary>
public sealed class SignalBusInstaller : IInstaller
{
    public static void Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Install(new SignalBusInstaller());
    }

    public void InstallBindings(DiContainer container) => container.BindInstance(new SignalBus());
}
