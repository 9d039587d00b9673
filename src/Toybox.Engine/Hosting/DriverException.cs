namespace Toybox.Engine.Hosting;

/// <summary>The driver could not do what it was asked (nothing found, covered, not active).</summary>
public sealed class DriverException : Exception
{
    public DriverException(string message) : base(message) { }
}
