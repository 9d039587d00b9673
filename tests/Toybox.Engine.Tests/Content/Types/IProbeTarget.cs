/*
 * Lets a reference be declared by interface; Linker implements it.
 */
namespace Toybox.Engine.Tests.Content;

public interface IProbeTarget
{
    /// <summary>
    /// Linker counts these calls in Pokes, so a test can see which object was reached.
    /// </summary>
    void Poke();
}
