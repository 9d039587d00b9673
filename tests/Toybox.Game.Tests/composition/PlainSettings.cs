using _Main.Scripts.Settings;

namespace Toybox.Game.Tests.Composition;

/// <summary>Root settings of neither game variant: the composition picks no variant's services.</summary>
public sealed class PlainGameSettings : GameSettings
{
}
