using Toybox.Engine;
using Toybox.Engine.Injection;
using Toybox.Engine.Services;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// The first screen: play leads on (the screen flow listens to <see cref="onPlayBtnClick"/>); more
/// apps, rate, quit and privacy act on their own.
/// </summary>
public sealed class HomeView : MenuItemView
{
    [Authored] private UiButton? playBtn;
    [Authored] private UiButton? moreAppBtn;
    [Authored] private UiButton? rateAppBtn;
    [Authored] private UiButton? exitBtn;
    [Authored] private UiButton? privacyBtn;

    // Leaving, rating and the links wait for a grown-up when the check is on; absent, they act at once.
    [Inject] private GrownUpGate? gate;
    private LinkController linkController = null!;
    private IRatingPopup rateGame = null!;
    private bool isRateShown;

    public event Action? onPlayBtnClick;

    public void Construct(LinkController linkController, IRatingPopup rateGame)
    {
        this.linkController = linkController;
        this.rateGame = rateGame;
        Required(playBtn, nameof(playBtn)).OnClick.AddListener(OnPlayBtnClick);
        Required(moreAppBtn, nameof(moreAppBtn)).OnClick.AddListener(OnMoreAppBtnClick);
        Required(rateAppBtn, nameof(rateAppBtn)).OnClick.AddListener(OnRateBtnClick);
        Required(exitBtn, nameof(exitBtn)).OnClick.AddListener(OnExitBtnClick);
        privacyBtn?.OnClick.AddListener(OnPrivacyClick);
    }

    private void OnPlayBtnClick() => onPlayBtnClick?.Invoke();

    private void OnMoreAppBtnClick() => Guarded(linkController.OpenMoreAppLink);

    private void OnRateBtnClick() => Guarded(ShowRating);

    private void ShowRating()
    {
        // One popup at a time, not one per run: the closed callback opens the way again.
        if (isRateShown) return;
        isRateShown = true;
        rateGame.ShowNow(() => isRateShown = false);
    }

    private void OnExitBtnClick() => Guarded(World.Services.Quitter.Quit);

    private void OnPrivacyClick() => Guarded(linkController.OpenPrivacy);

    private void Guarded(Action action)
    {
        if (gate is null) action();
        else gate.Pass(action);
    }
}
