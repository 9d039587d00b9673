using Toybox.Engine;

namespace _Main.Scripts.UI;

/// <summary>Marks the root canvas that every screen is created under.</summary>
public sealed class UIViewContainer : Component
{
}
