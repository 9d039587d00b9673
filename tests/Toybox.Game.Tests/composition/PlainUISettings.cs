using _Main.Scripts.Settings;

namespace Toybox.Game.Tests.Composition;

/// <summary>Screen settings of neither game variant: no screen flow is registered.</summary>
public sealed class PlainUISettings : UISettings
{
}
