using Toybox.Engine;

namespace _Main.Scripts.UI;

public class AppTrackingTransparencyView : Component
{
}
