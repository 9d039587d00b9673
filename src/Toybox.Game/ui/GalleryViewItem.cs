using _Main.Scripts.Settings;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>One toy's button in the gallery: its picture and name, pressable only while the toy is unlocked.</summary>
public sealed class GalleryViewItem : Component
{
    [Authored] private UiButton? button;
    [Authored] private UiText? nameText;
    [Authored] private UiImage? icon;

    private GameItemSettings? itemSettings;

    public event Action<GameItemSettings>? onButtonClick;

    /// <summary>The toy this button opens, or null before one is given.</summary>
    public GameItemSettings? Item => itemSettings;

    public UiButton? Button => button;

    public void SetItem(GameItemSettings? itemSettings)
    {
        this.itemSettings = itemSettings;
        Refresh();
    }

    protected override void OnCreate() =>
        (button ?? throw new InvalidOperationException($"the gallery item '{SceneObject.Name}' has no {nameof(button)}")).OnClick.AddListener(OnButtonClick);

    // The unlock state is read again each time the gallery is shown.
    protected override void OnEnable() => Refresh();

    private void OnButtonClick()
    {
        // A button that was never given a toy has nothing to open.
        if (itemSettings != null) onButtonClick?.Invoke(itemSettings);
    }

    private void Refresh()
    {
        if (itemSettings is null) return;
        var unlocked = itemSettings.IsUnlocked;
        if (icon != null) icon.Picture = unlocked ? itemSettings.Icon : itemSettings.LockedIcon;
        if (nameText != null) nameText.Text = itemSettings.ItemName;
        if (button != null) button.Interactable = unlocked;
    }
}
