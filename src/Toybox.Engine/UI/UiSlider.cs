/*
 * Turns pointer positions into a number in a range and shows that number by moving anchors. A
 * press or drag goes through SetFromPointer, which measures the pointer as a fraction of the
 * slider's own rectangle and hands it to NormalizedValue, which maps it onto the range and assigns
 * Value. Value clamps, stores, redraws and then raises the event, while SetValueWithoutNotify does
 * the same without the event. UpdateVisuals runs the other way, from the stored number back to a
 * fraction and on to the fill and handle anchors.
 */
using System.Numerics;
using Toybox.Engine.Events;
using Toybox.Engine.Input;

namespace Toybox.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider's own rectangle. The fill and handle rectangles, when given, have their
/// anchors moved to show the value.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    [Authored("minValue")] private float minValue;
    [Authored("maxValue")] private float maxValue = 1f;
    [Authored("value")] private float current;
    [Authored("direction")] private SliderDirection direction;
    [Authored("fillRect")] private UiRect? fillRect;
    [Authored("handleRect")] private UiRect? handleRect;
    [Authored("onValueChanged")] private EditorEvent<float> onValueChanged = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Assigning the current value again clamps it to the new bounds, so a value pushed out
            // of range moves to the nearest bound and raises the event.
            Value = current;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = current;
        }
    }

    /// <summary>Kept within the range; a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => current;
        set
        {
            var clamped = Clamp(value);
            if (clamped == current) return;
            // Stored before the event goes out, so listeners read the new value, and one that
            // assigns the same value again ends at the equality check above.
            SetValueWithoutNotify(clamped);
            onValueChanged.Invoke(current);
        }
    }

    /// <summary>The value as 0..1 of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((current - minValue) / (maxValue - minValue), 0f, 1f);
        // Also works with reversed bounds: from 10 to 0, a fraction of 0.25 gives 7.5, which reads
        // back as 0.25.
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public UiRect? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public UiRect? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public EditorEvent<float> OnValueChanged => onValueChanged;

    public void SetValueWithoutNotify(float newValue)
    {
        current = Clamp(newValue);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        SetFromPointer(pointer.Position);
    }

    public void OnDrag(PointerEventData pointer) => SetFromPointer(pointer.Position);

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 px)
    {
        if (!IsInteractableInHierarchy || GetComponent<UiRect>() is not { } own) return;
        var r = own.ScreenRect;
        // Screen y grows downwards, so BottomToTop measures from the lower edge: with Y 100,
        // height 200 and the pointer at 150, t is 0.75. A pointer dragged past an edge gives t
        // outside 0..1, which NormalizedValue clamps.
        float t = direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0f ? (px.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0f ? (r.X + r.Width - px.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (r.Y + r.Height - px.Y) / r.Height : 0f,
            _ => r.Height > 0f ? (px.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are sorted
        // first.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        return float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect is { IsAlive: true } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            // Only the slider's axis changes; the other keeps its anchors. RightToLeft at t 0.25
            // spans 0.75 to 1 of the parent's width.
            switch (direction)
            {
                case SliderDirection.LeftToRight: min.X = 0f; max.X = t; break;
                case SliderDirection.RightToLeft: min.X = 1f - t; max.X = 1f; break;
                case SliderDirection.BottomToTop: min.Y = 1f - t; max.Y = 1f; break;
                default: min.Y = 0f; max.Y = t; break;
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (handleRect is { IsAlive: true } handle)
        {
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            // Both anchors meet at one point, so the handle keeps its size from SizeDelta along
            // this axis.
            switch (direction)
            {
                case SliderDirection.LeftToRight: min.X = max.X = t; break;
                case SliderDirection.RightToLeft: min.X = max.X = 1f - t; break;
                case SliderDirection.BottomToTop: min.Y = max.Y = 1f - t; break;
                default: min.Y = max.Y = t; break;
            }
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
