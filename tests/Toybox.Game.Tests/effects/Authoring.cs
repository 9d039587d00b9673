using Toybox.Engine;

namespace Toybox.Game.Tests.Effects;

/// <summary>
/// Builds toy pieces the way content does: authored fields are set on a detached template, and the
/// template is then copied into the world, so creation hooks see the authored values.
/// </summary>
internal static class Authoring
{
    public static World NewWorld() => new(new WorldOptions { ThrowOnError = true });
}
