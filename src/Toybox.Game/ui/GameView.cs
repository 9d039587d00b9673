using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>The frame around the toy being played: a back button and a gallery button. The toy itself lives at the scene root.</summary>
public sealed class GameView : MenuItemView
{
    [Authored] private UiButton? galleryBtn;
    [Authored] private UiButton? backBtn;

    public event Action? onBackBtnClick;

    public event Action? onGalleryBtnClick;

    protected override void OnCreate()
    {
        Required(galleryBtn, nameof(galleryBtn)).OnClick.AddListener(OnGalleryBtnClick);
        Required(backBtn, nameof(backBtn)).OnClick.AddListener(OnBackBtnClick);
    }

    private void OnGalleryBtnClick() => onGalleryBtnClick?.Invoke();

    private void OnBackBtnClick() => onBackBtnClick?.Invoke();
}
