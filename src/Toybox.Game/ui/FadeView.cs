using Toybox.Engine;

namespace _Main.Scripts.UI;

// Placeholder until the screen is written.
public class FadeView : Component
{
}
