/*
 * Holds the advert banner back while the privacy policy waits for acceptance. Construct comes
 * first: it takes the collaborators, hides the banner and wires the controls, so the handlers use
 * those fields without null checks. Accepting is stored through the controller before Close starts
 * the shrink, the fade, the removal and the banner's return, which all share one duration.
 */
using System.Collections;
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Tweens;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// The privacy policy over the home screen on the first start: the text on request, a tick box
/// and an accept button that works only while it is ticked. Accepting stores it and shrinks the
/// screen away; once accepted, later starts remove the screen at once.
/// </summary>
public sealed class PrivacyPolicyView : Component
{
    /// <summary>
    /// In seconds; 1 unless the template authors another value.
    /// </summary>
    [Authored] private float fadeTime = 1f;
    [Authored] private UiCanvasGroup? canvasGroup;
    [Authored] private UiToggle? acceptToggle;
    [Authored] private UiButton? acceptBtn;
    [Authored] private UiButton? privacyBtn;
    [Authored] private SceneObject? textContainer;

    private PrivacyPolicyController privacyPolicyController = null!;
    private AdvertisementController advertisementController = null!;
    private AsyncProcessor asyncProcessor = null!;

    public float FadeTime => fadeTime;

    public void Construct(PrivacyPolicyController privacyPolicyController, AdvertisementController advertisementController, AsyncProcessor asyncProcessor)
    {
        this.privacyPolicyController = privacyPolicyController;
        this.advertisementController = advertisementController;
        this.asyncProcessor = asyncProcessor;

        if (privacyPolicyController.WasAccepted) World.Destroy(SceneObject);
        advertisementController.HideBanner();
        Required(textContainer, nameof(textContainer)).SetActive(false);
        Required(acceptToggle, nameof(acceptToggle)).OnValueChanged.AddListener(OnAcceptToggleValueChanged);
        Required(acceptBtn, nameof(acceptBtn)).OnClick.AddListener(OnAcceptBtnClick);
        Required(privacyBtn, nameof(privacyBtn)).OnClick.AddListener(OnPrivacyBtnClick);
    }

    private void OnAcceptToggleValueChanged(bool newValue) => acceptBtn!.Interactable = newValue;

    private void OnAcceptBtnClick()
    {
        // The button follows the box only when the box changes, so its authored state could let a
        // press through before the first tick; this test refuses it.
        if (!acceptToggle!.IsOn) return;
        privacyPolicyController.Accept();
        Close();
    }

    /// <summary>
    /// One way: the text appears and its button goes, and no handler here reverses that.
    /// </summary>
    private void OnPrivacyBtnClick()
    {
        textContainer!.SetActive(true);
        privacyBtn!.SceneObject.SetActive(false);
    }

    private void Close()
    {
        var group = Required(canvasGroup, nameof(canvasGroup));
        // Input goes off before the animation, so the shrinking screen does not take a second
        // accept.
        group.Interactable = false;
        Transform.ScaleTo(Vector3.Zero, fadeTime);
        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeTime);
        StartRoutine(DestroyAfter(fadeTime));
        // Delayed on the processor, not as a routine of this screen, because the screen is
        // destroyed after the same delay and the banner's return must not depend on it.
        asyncProcessor.DoWithDelay(advertisementController.ShowBanner, fadeTime);
    }

    private IEnumerator DestroyAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        World.Destroy(SceneObject);
    }

    private T Required<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"the privacy policy screen '{SceneObject.Name}' has no {field}");
}
