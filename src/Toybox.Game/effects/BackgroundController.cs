using Toybox.Engine;

public class BackgroundController : Component
{
}
