using Toybox.Engine;
using Toybox.Engine.UI;

/// <summary>
/// Where the child picks the background sound, the picture animation and its speed. It keeps no
/// choice of its own: the two controllers hold and store them; the chosen button of each row is
/// tinted. Closing the panel pauses a sound previewed in it.
/// </summary>
public sealed class SettingsPanel : Component
{
    [Authored] private Color selectedColor = new(1f, 0.85f, 0.3f, 1f);
    [Authored] private UiSlider? speedSlider;
    [Authored] private UiButton?[] soundsButtons = [];
    [Authored] private UiButton?[] animationsButtons = [];

    public Color SelectedColor => selectedColor;

    protected override void OnStart()
    {
        for (var i = 0; i < soundsButtons.Length; i++)
        {
            var index = i;
            soundsButtons[i]?.OnClick.AddListener(() => SelectSound(index));
        }
        for (var i = 0; i < animationsButtons.Length; i++)
        {
            var index = i;
            animationsButtons[i]?.OnClick.AddListener(() => SelectAnimation(index));
        }
        var sounds = SoundsController.Instance;
        var animation = SoundAnimationController.Instance;
        SetButtonsStates(sounds is null ? -1 : sounds.AnimationSoundIndex + 1, soundsButtons);
        SetButtonsStates(animation?.AnimationIndex ?? -1, animationsButtons);
        if (speedSlider != null && animation != null) speedSlider.Value = animation.IntervalLerpValue;
    }

    protected override void OnDisable() => SoundsController.Instance?.Pause();

    public void SelectAnimationSpeed(float v) => SoundAnimationController.Instance?.SetSpeed(v);

    private void SelectSound(int i)
    {
        if (SoundsController.Instance is not { } sounds) return;
        if (i >= 1 && i == sounds.AnimationSoundIndex + 1)
        {
            if (sounds.Paused) sounds.Unpause();
            else sounds.Pause();
            return;
        }
        sounds.SelectAnimationSound(i - 1);
        SetButtonsStates(i, soundsButtons);
        sounds.Unpause();
    }

    private void SelectAnimation(int i)
    {
        if (SoundAnimationController.Instance is not { } animation || i == animation.AnimationIndex) return;
        animation.SelectAnimation(i);
        SetButtonsStates(i, animationsButtons);
    }

    private void SetButtonsStates(int chosen, UiButton?[] row)
    {
        for (var i = 0; i < row.Length; i++)
            if (row[i]?.TargetGraphic is { } graphic) graphic.Color = i == chosen ? selectedColor : Color.White;
    }
}
