using System.Numerics;
using _Main.Scripts.Settings;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// One toy's button in the gallery: its picture and name, pressable only while the toy is unlocked.
/// A tap on a locked toy opens nothing, but its picture wiggles and a soft sound plays, so a child
/// sees that the tap was felt.
/// </summary>
public sealed class GalleryViewItem : Component
{
    /// <summary>How long the picture of a locked toy wiggles after a tap, in seconds.</summary>
    public const float WiggleTime = 0.45f;

    private const float WiggleWidth = 14f;
    private const float WiggleTurns = 3f;

    [Authored] private UiButton? button;
    [Authored] private UiText? nameText;
    [Authored] private UiImage? icon;
    [Authored] private AudioClip? lockedSound;

    private GameItemSettings? itemSettings;
    private double wiggleStart = double.NaN;
    private Vector2 iconRest;

    public event Action<GameItemSettings>? onButtonClick;

    /// <summary>The toy this button opens, or null before one is given.</summary>
    public GameItemSettings? Item => itemSettings;

    public UiButton? Button => button;

    /// <summary>Whether the picture is wiggling after a tap on the locked toy.</summary>
    public bool IsWiggling => !double.IsNaN(wiggleStart);

    /// <summary>Taps on this button while its toy was locked.</summary>
    public int LockedTaps { get; private set; }

    public void SetItem(GameItemSettings? itemSettings)
    {
        this.itemSettings = itemSettings;
        Refresh();
    }

    protected override void OnCreate()
    {
        var b = button ?? throw new InvalidOperationException($"the gallery item '{SceneObject.Name}' has no {nameof(button)}");
        b.OnClick.AddListener(OnButtonClick);
        b.Refused += OnLockedTap;
    }

    // The unlock state is read again each time the gallery is shown.
    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => StopWiggle();

    protected override void OnUpdate()
    {
        if (!IsWiggling || icon?.GetComponent<UiRect>() is not { } rect) return;
        var t = (float)(World.Clock.RealTime - wiggleStart) / WiggleTime;
        if (t >= 1f)
        {
            StopWiggle();
            return;
        }
        var dx = MathF.Sin(t * WiggleTurns * 2f * MathF.PI) * WiggleWidth * (1f - t);
        rect.AnchoredPosition = iconRest + new Vector2(dx, 0f);
    }

    private void OnLockedTap()
    {
        if (itemSettings is null || itemSettings.IsUnlocked) return;
        LockedTaps++;
        if (!IsWiggling && icon?.GetComponent<UiRect>() is { } rect) iconRest = rect.AnchoredPosition;
        if (icon != null) wiggleStart = World.Clock.RealTime;
        if (lockedSound != null && GetComponent<AudioSource>() is { } source)
        {
            source.Clip = lockedSound;
            source.Play();
        }
    }

    private void StopWiggle()
    {
        if (!IsWiggling) return;
        wiggleStart = double.NaN;
        if (icon?.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = iconRest;
    }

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
