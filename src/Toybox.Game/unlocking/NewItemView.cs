using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// The new-toy screen of the squeeze-toy game: back, gallery and restart. The unpacker that stands
/// on it is made by the spawner; the screen only raises its events.
/// </summary>
public sealed class NewItemView : MenuItemView
{
    [Authored] private UiButton? backBtn;
    [Authored] private UiButton? galleryBtn;
    [Authored] private UiButton? restartButton;

    public event Action? onBackBtnClick;

    public event Action? onGalleryBtnClick;

    public event Action? onRestartBtnClick;

    public void Construct()
    {
        Required(backBtn, nameof(backBtn)).OnClick.AddListener(OnBackBtnClick);
        Required(galleryBtn, nameof(galleryBtn)).OnClick.AddListener(OnGalleryBtnClick);
        Required(restartButton, nameof(restartButton)).OnClick.AddListener(RestartBtnClick);
    }

    private void OnBackBtnClick() => onBackBtnClick?.Invoke();

    private void OnGalleryBtnClick() => onGalleryBtnClick?.Invoke();

    private void RestartBtnClick() => onRestartBtnClick?.Invoke();
}
