/*
 * Bit values that combine: Red with Blue is 5.
 */
namespace Toybox.Engine.Tests.Content;

[Flags]
public enum ProbeFlags
{
    None = 0,
    Red = 1,
    Green = 2,
    Blue = 4,
}
