namespace Toybox.Engine.Tests.Tweens;

/// <summary>The smallest colored component: what images and texts look like to a tween.</summary>
internal sealed class Swatch : Component, IColored
{
    private Color color = new(0.2f, 0.4f, 0.6f, 0f);

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Writes++;
        }
    }

    public int Writes { get; private set; }
}
