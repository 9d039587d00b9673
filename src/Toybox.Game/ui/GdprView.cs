using System.Collections;
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Tweens;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>The consent question: one button allows personalised adverts, the other does not.</summary>
public class GdprView : Component
{
    private const float ShrinkSeconds = 0.5f;

    [Authored] private UiButton? personalBtn;
    [Authored] private UiButton? randomBtn;

    private bool closing;

    /// <summary>Raised with true for personalised adverts, false for not.</summary>
    public event Action<bool>? onSelected;

    /// <summary>Shrinks the screen away and destroys it half a second later; answers after this are ignored.</summary>
    public void Destroy()
    {
        if (closing) return;
        closing = true;
        Transform.ScaleTo(Vector3.Zero, ShrinkSeconds);
        StartRoutine(DestroyLater());
    }

    protected override void OnStart()
    {
        personalBtn?.OnClick.AddListener(OnPersonal);
        randomBtn?.OnClick.AddListener(OnRandom);
    }

    private void OnPersonal() => Select(true);

    private void OnRandom() => Select(false);

    private void Select(bool value)
    {
        if (closing) return;
        onSelected?.Invoke(value);
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitSeconds(ShrinkSeconds);
        World.Destroy(SceneObject);
    }

    /// <summary>Makes the consent screen under the screen root, its collaborators supplied.</summary>
    public class Factory : ScreenFactory<GdprView>
    {
    }
}
