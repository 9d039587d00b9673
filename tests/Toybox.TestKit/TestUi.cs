using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace Toybox.TestKit;

/// <summary>Screen pieces the UI tests build by hand.</summary>
public static class TestUi
{
    /// <summary>A root "Canvas" object with its canvas and rectangle.</summary>
    public static SceneObject AddCanvas(this World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        return canvas;
    }

    /// <summary>A rectangle placed by its top-left corner, in its parent's units.</summary>
    public static UiRect AddCornerRect(this World world, string name, SceneObject parent, float x, float y, float width, float height)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }
}
