namespace Toybox.Engine.Injection;

/// <summary>A registration or a build that the container cannot carry out: missing, ambiguous or circular collaborators.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message)
    {
    }
}
