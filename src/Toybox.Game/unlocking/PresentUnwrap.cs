using System.Collections;
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Input;
using Toybox.Engine.Tweens;

namespace _Main.Scripts;

/// <summary>
/// The wrapped present on the new-toy screen. A tap unwraps it once: the sound plays, the lid
/// pops up and away, the box shrinks open; then the present hides and the unpacker shows the toy.
/// </summary>
public sealed class PresentUnwrap : Component, IPointerTapHandler
{
    [Authored] private NewItemUnpacker? unpacker;
    [Authored] private Transform? lid;
    [Authored] private Transform? box;
    [Authored] private AudioSource? unwrapSound;
    [Authored] private float duration = 1f;
    [Authored] private Vector3 lidFlight = new(1.6f, 2.2f, 0f);
    [Authored] private float idleBob = 0.06f;

    private Tween idle;
    private Vector3 restScale = Vector3.One;

    /// <summary>The unwrapping has started and not yet finished.</summary>
    public bool IsOpening { get; private set; }

    /// <summary>The present is open and the toy was asked for.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The authored unpacker, or the one on a parent.</summary>
    public NewItemUnpacker? Unpacker => unpacker ?? GetComponentInParent<NewItemUnpacker>();

    public float Duration => duration;

    public void OnPointerTap(PointerEventData pointer) => Open();

    /// <summary>Starts the unwrapping; does nothing once it has started.</summary>
    public void Open()
    {
        if (IsOpening || IsOpen) return;
        IsOpening = true;
        if (idle.IsActive) idle.Kill();
        unwrapSound?.Play();
        StartRoutine(Unwrap());
    }

    protected override void OnCreate() => restScale = Transform.LocalScale;

    protected override void OnStart()
    {
        // A slow breathing bob says "tap me" before anything happens.
        if (idleBob > 0f && !IsOpening && !IsOpen)
            idle = Transform.ScaleTo(restScale * (1f + idleBob), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private IEnumerator Unwrap()
    {
        var d = MathF.Max(0.05f, duration);
        var rest = restScale;
        // A quick squash first, as if the paper gives.
        Transform.ScaleTo(new Vector3(rest.X * 1.12f, rest.Y * 0.86f, rest.Z * 1.12f), d * 0.2f);
        if (lid != null)
        {
            var from = lid.LocalPosition;
            lid.MoveLocalTo(from + lidFlight, d * 0.55f).SetDelay(d * 0.15f).SetEase(Ease.OutCubic);
            lid.ScaleTo(Vector3.Zero, d * 0.45f).SetDelay(d * 0.3f).SetEase(Ease.InQuad);
            var spin = lid.LocalEulerAngles + new Vector3(0f, 0f, -70f);
            var lidTransform = lid;
            World.Tweens.To(() => lidTransform.LocalEulerAngles, v => lidTransform.LocalEulerAngles = v, spin, d * 0.55f).SetDelay(d * 0.15f);
        }
        yield return new WaitSeconds(d * 0.2f);
        Transform.ScaleTo(rest, d * 0.15f);
        if (box != null) box.ScaleTo(Vector3.Zero, d * 0.55f).SetDelay(d * 0.25f).SetEase(Ease.InBack);
        yield return new WaitSeconds(d * 0.8f);

        IsOpening = false;
        IsOpen = true;
        SceneObject.SetActive(false);
        var target = Unpacker;
        if (target is null) World.Log.Warning($"the present '{SceneObject.Name}' has no unpacker to show the toy");
        else target.ShowNewItem();
    }
}
