/*
 * Records a request to quit as a one-way flag: the first Quit sets QuitRequested and logs it,
 * later calls return at once, and nothing here clears the flag.
 */
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>Asks the window loop to end after the current frame.</summary>
public sealed class DesktopAppQuitter : IAppQuitter, IReportsState
{
    private readonly Log log;

    public DesktopAppQuitter(Log log) => this.log = log;

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        log.Info("quit requested");
    }

    public void WriteState(IDictionary<string, object?> state) => state["quit"] = QuitRequested;
}
