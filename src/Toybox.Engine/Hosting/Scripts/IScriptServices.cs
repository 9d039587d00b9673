using Toybox.Engine.Services;

namespace Toybox.Engine.Hosting.Scripts;

/// <summary>What a script may tell the device services: headless these are fakes, in the window the desktop's own.</summary>
public interface IScriptServices
{
    /// <summary>"ready", "slow" or "none".</summary>
    void SetAdvertAvailability(string mode);

    /// <summary>The answer the next permission dialog gets.</summary>
    void AnswerNextPermission(PermissionAnswer answer);

    /// <summary>Called after every frame the script steps.</summary>
    void AfterFrame(World world);
}
