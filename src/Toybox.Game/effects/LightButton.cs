using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;
using _Main.Scripts;

/// <summary>
/// A screen button that lights a toy up: its material glows, the background darkens and the
/// camera's glow comes on with this toy's own values; pressed again, all goes back.
/// </summary>
public sealed class LightButton : Component
{
    [Authored] private MeshRenderer? squeezerRenderer;
    [Authored] private UiButton? button;
    [Authored] private Picture? onSprite;
    [Authored] private Picture? offSprite;
    [Authored] private BloomController.BloomSettings bloomSettings = new();
    private bool isLightOn;

    public bool IsLightOn => isLightOn;

    public UiButton? Button => button;

    protected override void OnCreate()
    {
        Required(button, nameof(button)).OnClick.AddListener(OnClick);
        isLightOn = GetMaterialEmission();
        SetLightSprite(isLightOn);
    }

    protected override void OnDestroy() => SetLight(false);

    private void OnClick()
    {
        isLightOn = !isLightOn;
        SetLight(isLightOn);
    }

    private void SetLight(bool value)
    {
        // Material and picture follow the kept state, the scene follows the argument.
        SetMaterialEmission(isLightOn);
        SetLightSprite(isLightOn);
        if (Mediator.Instance is not { } mediator)
        {
            // The radio-toy game has no mediator: the toy alone glows.
            return;
        }
        var bloom = mediator.MainCamera.BloomController;
        bloom?.SetBloomSettings(bloomSettings);
        if (value)
        {
            mediator.BackgroundController.ToDark();
            bloom?.Enable();
        }
        else
        {
            mediator.BackgroundController.ToLight();
            bloom?.Disable();
        }
    }

    private bool GetMaterialEmission() => Required(squeezerRenderer, nameof(squeezerRenderer)).Material.GetFloat(Material.UseEmission) == 1f;

    private void SetMaterialEmission(bool value) => Required(squeezerRenderer, nameof(squeezerRenderer)).Material.SetFloat(Material.UseEmission, value ? 1f : 0f);

    private void SetLightSprite(bool value)
    {
        if (button?.TargetGraphic is UiImage image) image.Picture = value ? onSprite : offSprite;
    }

    private T Required<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"the light button '{SceneObject.Name}' has no {field}");
}
