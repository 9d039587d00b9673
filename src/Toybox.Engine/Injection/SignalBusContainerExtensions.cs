namespace Toybox.Engine.Injection;

public static class SignalBusContainerExtensions
{
    /// <summary>Declares <typeparamref name="T"/> on the container's signal bus (installed with <see cref="SignalBusInstaller"/>).</summary>
    public static void DeclareSignal<T>(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var bus = container.TryResolve<SignalBus>()
                  ?? throw new InvalidOperationException($"cannot declare {TypeNames.Of(typeof(T))}: no signal bus is installed; run SignalBusInstaller first");
        bus.DeclareSignal<T>();
    }
}
