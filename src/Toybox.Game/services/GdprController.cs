using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Storage;

namespace _Main.Scripts;

/// <summary>
/// Asks once whether adverts may be personalised and keeps the answer under "GDPR" (1 yes, 0 no).
/// Later starts use the stored answer without asking.
/// </summary>
public class GdprController
{
    private const string saveName = "GDPR";

    private readonly GdprView.Factory? gdprViewFactory;
    private readonly AppTrackingTransparencyView.Factory? appTrackingTransparencyViewFactory;
    private readonly World world;
    private readonly GrownUpGate gate;
    private GdprView? gdprView;
    private AppTrackingTransparencyView? appTrackingTransparencyView;

    public GdprController(GdprView.Factory? gdprViewFactory, AppTrackingTransparencyView.Factory? appTrackingTransparencyViewFactory, World world, GrownUpGate gate)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.gate = gate ?? throw new ArgumentNullException(nameof(gate));
        this.gdprViewFactory = gdprViewFactory;
        this.appTrackingTransparencyViewFactory = appTrackingTransparencyViewFactory;
        // Any value under the key is an answer; only an integer 1 is a yes.
        var settings = world.Settings;
        IsSelected = settings.TryGetKind(saveName, out var kind);
        IsPersonalized = IsSelected && kind == StoredKind.Int && settings.GetInt(saveName) == 1;
    }

    /// <summary>An answer is stored.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>The stored answer as read at construction.</summary>
    public bool IsPersonalized { get; private set; }

    /// <summary>The consent screen while it is shown.</summary>
    internal GdprView? OpenView => gdprView;

    /// <summary>Forgets the answer, so the next start asks again.</summary>
    /// <exception cref="InvalidOperationException">No game is running.</exception>
    public static void Clear() => RunningSettings().DeleteKey(saveName);

    public void AskPersonal(Action<bool>? onComplete)
    {
        if (gdprView != null && appTrackingTransparencyView != null)
        {
            world.Log.Error("Ask GDPR called twice. Return random");
            gdprView.onSelected += onComplete;
            return;
        }
        ShowDefault(onComplete);
    }

    // The static entry has no world at hand: it works on the game whose main-thread queue is live.
    private static IStoredSettings RunningSettings() =>
        MainThreadQueue.wkr?.World.Settings ?? throw new InvalidOperationException("the consent answer cannot be cleared: no game is running");

    private void ShowDefault(Action<bool>? onComplete)
    {
        if (gdprViewFactory == null)
        {
            SetPersonalized(false);
            onComplete?.Invoke(false);
            return;
        }
        var view = gdprViewFactory.Create();
        gdprView = view;
        // The answer counts once a grown-up passed the check, when the check is on.
        void OnPicked(bool value) => gate.Pass(() => OnAnswer(value));
        void OnAnswer(bool value)
        {
            // One answer per screen: a second tap while it shrinks away must not answer again.
            if (!ReferenceEquals(gdprView, view) && !view.IsAlive) return;
            view.onSelected -= OnPicked;
            view.Destroy();
            if (ReferenceEquals(gdprView, view)) gdprView = null;
            SetPersonalized(value);
            onComplete?.Invoke(value);
        }
        view.onSelected += OnPicked;
    }

    private void SetPersonalized(bool value)
    {
        world.Settings.SetInt(saveName, value ? 1 : 0);
        IsSelected = true;
    }

    // Not asked by any flow yet: without a tracking screen the answer is taken as no.
    private void ShowIOS14(Action<bool>? onComplete)
    {
        if (appTrackingTransparencyViewFactory != null) return;
        SetPersonalized(false);
        onComplete?.Invoke(false);
    }
}
