using _Main.Scripts.Settings;
using Toybox.Engine;
using Toybox.Engine.Injection;
using Toybox.Engine.Services;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// Lists every toy of the collection, one button each in collection order, with back and rate
/// buttons. Locked toys are listed but cannot be pressed.
/// </summary>
public sealed class GalleryView : MenuItemView
{
    [Authored] private UiButton? backBtn;
    [Authored] private UiRect? container;
    [Authored] private GalleryViewItem? galleryViewItemPrefab;
    [Authored] private UiButton? rateAppBtn;

    private IRatingPopup rateGame = null!;
    private bool isRateShown;
    [Inject] private GrownUpGate? gate;

    public event Action? onBackButtonClick;

    public event Action<GameItemSettings>? onItemButtonClick;

    public void Construct(List<GameItemSettings> itemsSettings, IRatingPopup rateGame)
    {
        this.rateGame = rateGame;
        Required(rateAppBtn, nameof(rateAppBtn)).OnClick.AddListener(OnRateBtnClick);
        Required(backBtn, nameof(backBtn)).OnClick.AddListener(OnBackBtnClick);
        var parent = Required(container, nameof(container)).SceneObject;
        var prefab = Required(galleryViewItemPrefab, nameof(galleryViewItemPrefab));
        foreach (var item in itemsSettings)
        {
            // Each copy goes last under the list area, so the buttons follow the collection's order.
            var view = World.Instantiate(prefab, parent);
            view.SetItem(item);
            view.onButtonClick += OnItemButtonClick;
        }
    }

    private void OnBackBtnClick() => onBackButtonClick?.Invoke();

    private void OnItemButtonClick(GameItemSettings item) => onItemButtonClick?.Invoke(item);

    private void OnRateBtnClick()
    {
        // Rating waits for a grown-up when the check is on.
        if (gate is null) ShowRating();
        else gate.Pass(ShowRating);
    }

    private void ShowRating()
    {
        // A guard of its own, separate from the home screen's.
        if (isRateShown) return;
        isRateShown = true;
        rateGame.ShowNow(() => isRateShown = false);
    }
}
