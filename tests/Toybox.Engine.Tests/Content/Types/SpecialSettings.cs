namespace Toybox.Engine.Tests.Content;

// Authored fields are set by content loading, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>A derived asset type: its own fields come after the base's.</summary>
public sealed class SpecialSettings : TestSettings
{
    [Authored] private bool special;

    public bool Special => special;
}
