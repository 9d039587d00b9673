namespace Toybox.Engine.UI;

/// <summary>The topmost screen element under a point.</summary>
public readonly record struct UiHit(UiGraphic Graphic, Rect Rect, Canvas Canvas)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
