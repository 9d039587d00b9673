namespace Toybox.Engine.UI;

/// <summary>Space kept free inside a layout's edges, in canvas units.</summary>
[Serializable]
public struct UiPadding
{
    public float Left;
    public float Top;
    public float Right;
    public float Bottom;

    public UiPadding(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    public UiPadding(float all) : this(all, all, all, all) { }
}
