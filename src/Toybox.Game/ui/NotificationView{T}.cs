using System.Collections;
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Tweens;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>A screen that explains why a permission is needed; OK raises <see cref="onRead"/>.</summary>
public abstract class NotificationView<T> : Component where T : NotificationView<T>
{
    private const float ShrinkSeconds = 0.5f;

    [Authored] private UiButton? okayButton;

    private bool closing;

    /// <summary>Raised when the user presses OK.</summary>
    public event Action? onRead;

    public UiButton? OkayButton => okayButton;

    /// <summary>True once <see cref="Destroy"/> has been called.</summary>
    public bool IsClosing => closing;

    /// <summary>Shrinks the screen away and destroys it half a second later.</summary>
    public void Destroy()
    {
        if (closing) return;
        closing = true;
        Transform.ScaleTo(Vector3.Zero, ShrinkSeconds);
        StartRoutine(DestroyLater());
    }

    protected override void OnStart() => okayButton?.OnClick.AddListener(OnOkay);

    // A second tap while the screen shrinks away must not read it again.
    private void OnOkay()
    {
        if (closing) return;
        onRead?.Invoke();
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitSeconds(ShrinkSeconds);
        World.Destroy(SceneObject);
    }

    /// <summary>Makes the notification screen under the screen root, its collaborators supplied.</summary>
    public class Factory : ScreenFactory<T>
    {
    }
}
