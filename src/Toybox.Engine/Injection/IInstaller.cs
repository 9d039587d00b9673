namespace Toybox.Engine.Injection;

/// <summary>
/// A piece of the composition root: it makes its registrations on the container. An interface, so
/// that installers kept as content assets can derive from <see cref="Asset"/>.
/// </summary>
public interface IInstaller
{
    void InstallBindings(DiContainer container);
}
