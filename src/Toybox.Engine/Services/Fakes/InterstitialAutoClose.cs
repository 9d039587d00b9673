namespace Toybox.Engine.Services.Fakes;

/// <summary>How <see cref="FakeAdvertPackage"/> closes an interstitial on its own.</summary>
public enum InterstitialAutoClose
{
    /// <summary>Held open until the test calls <see cref="FakeAdvertPackage.CloseInterstitial"/>.</summary>
    Never,

    /// <summary>Closed inside the show call, on the calling thread.</summary>
    OnCallingThread,

    /// <summary>Closed from a worker thread that the show call waits for, as a real package may do.</summary>
    OnWorkerThread,
}
