using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Input;
using Toybox.Engine.UI;

/// <summary>
/// Slides its screen panel to plus or minus half its width when the first finger swipes right or
/// left by more than 20 pixels from where it touched down; the panel glides there at
/// <c>moveSpeed</c> layout units a second. One touch can swipe one way and then back the other.
/// </summary>
public sealed class MenuController : Component
{
    private const float SwipeThreshold = 20f;

    [Authored] private float moveSpeed = 600f;
    private Vector2 startPos;
    private Vector2 target;

    private UiRect? panel;

    /// <summary>The anchored position the panel slides to.</summary>
    public Vector2 Target => target;

    /// <summary>The panel's anchored position now.</summary>
    public Vector2 Position => panel?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Where the current touch began, in screen pixels.</summary>
    public Vector2 StartPosition => startPos;

    protected override void OnStart()
    {
        panel = GetComponent<UiRect>();
        if (panel is null)
        {
            World.Log.Warning($"the swipe panel '{SceneObject.Name}' has no screen rectangle to slide");
            return;
        }
        target = panel.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (panel is null) return;
        var now = panel.AnchoredPosition;
        var step = moveSpeed * World.Clock.DeltaTime;
        var left = target - now;
        var distance = left.Length();
        panel.AnchoredPosition = distance <= step || distance == 0f ? target : now + left * (step / distance);

        var input = World.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            startPos = touch.Position;
            return;
        }
        if (touch.Phase != TouchPhase.Moved) return;
        var dx = touch.Position.X - startPos.X;
        if (dx > SwipeThreshold) target = new Vector2(0.5f * panel.Size.X, panel.AnchoredPosition.Y);
        else if (dx < -SwipeThreshold) target = new Vector2(-0.5f * panel.Size.X, panel.AnchoredPosition.Y);
    }
}
