using System.Numerics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.UI;

/// <summary>
/// The root of a screen UI tree. It covers the whole window; its children are laid out in canvas
/// units, which the scaler maps to pixels. A canvas below another canvas is only part of the outer
/// tree: its own mode, order and scaler are not used, and disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    [Authored("renderMode")] private CanvasRenderMode renderMode;
    [Authored("camera")] private Camera? camera;
    [Authored("sortOrder")] private int sortOrder;
    [Authored("scaleMode")] private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Authored("referenceResolution")] private Vector2 referenceResolution = new(1920f, 1080f);
    [Authored("screenMatchMode")] private ScreenMatchMode screenMatchMode;
    [Authored("matchWidthOrHeight")] private float matchWidthOrHeight = 0.5f;
    [Authored("constantScale")] private float constantScale = 1f;

    internal int registrySlot = -1;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>The camera behind whose scene a <see cref="CanvasRenderMode.CameraBackground"/> canvas is drawn.</summary>
    public Camera? Camera
    {
        get => camera;
        set
        {
            if (camera == value) return;
            camera = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>Canvases with a higher order are drawn later, on top, and take the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            SceneObject?.World?.Ui.CanvasOrderChanged();
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            if (scaleMode == value) return;
            scaleMode = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>The window size the layout is authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            var v = Vector2.Max(value, new Vector2(1f));
            if (referenceResolution == v) return;
            referenceResolution = v;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set
        {
            if (screenMatchMode == value) return;
            screenMatchMode = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>0 scales by the window's width, 1 by its height, values between mix the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (matchWidthOrHeight == v) return;
            matchWidthOrHeight = v;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => constantScale;
        set
        {
            var v = MathF.Max(value, 0.0001f);
            if (constantScale == v) return;
            constantScale = v;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>Pixels per canvas unit for the world's current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScale;
            var screen = World.Screen;
            var x = screen.Width / referenceResolution.X;
            var y = screen.Height / referenceResolution.Y;
            if (screenMatchMode == ScreenMatchMode.Expand) return MathF.Min(x, y);
            if (screenMatchMode == ScreenMatchMode.Shrink) return MathF.Max(x, y);
            // Mixing in log space keeps the scale symmetric: double the width and half the height
            // at 0.5 gives 1.
            var byWidth = MathF.Log(x);
            var byHeight = MathF.Log(y);
            return MathF.Exp(byWidth + (byHeight - byWidth) * matchWidthOrHeight);
        }
    }

    /// <summary>The canvas's size in canvas units: the window divided by the scale.</summary>
    public Vector2 Size => World.Screen.Size / ScaleFactor;

    /// <summary>True when no object above this one carries a canvas.</summary>
    public bool IsRoot => SceneObject.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>The layer a root canvas is drawn in.</summary>
    public UiLayer Layer => renderMode == CanvasRenderMode.CameraBackground && camera != null ? UiLayer.Background : UiLayer.Overlay;

    internal UiFrame RootFrame
    {
        get
        {
            var scale = ScaleFactor;
            var size = World.Screen.Size / scale;
            return new UiFrame(new Rect(0f, 0f, size.X, size.Y), Vector2.Zero, new Vector2(scale));
        }
    }

    protected override void OnEnable() => World.Ui.Register(this);

    protected override void OnDisable() => World.Ui.Unregister(this);
}
