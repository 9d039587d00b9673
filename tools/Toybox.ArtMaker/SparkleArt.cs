using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>The little stars and twinkles that burst where a child taps an empty part of a screen.</summary>
internal static class SparkleArt
{
    private const string Ui = "ui/radio/art/";

    private static readonly (string Name, Vector4 Color)[] Palette =
    [
        ("Yellow", Colors.Yellow), ("Pink", Colors.Pink), ("Blue", Colors.Blue), ("Purple", Colors.Purple), ("Teal", Colors.Teal),
    ];

    /// <summary>The colour names, in the order the pictures are listed on the screens.</summary>
    public static IEnumerable<string> ColorNames => Palette.Select(p => p.Name);

    public static IEnumerable<(string Path, int Width, int Height, Action<Picture> Draw)> Jobs()
    {
        foreach (var (name, color) in Palette)
        {
            yield return (Ui + $"SparkleStar{name}.png", 96, 96, c => Star(c, color));
            yield return (Ui + $"SparkleTwinkle{name}.png", 96, 96, c => Twinkle(c, color));
        }
        yield return (Ui + "SparkleGlow.png", 128, 128, Glow);
    }

    /// <summary>A plump five-pointed star with a white rim and a shine.</summary>
    private static void Star(Picture c, Vector4 color)
    {
        var s = c.Width;
        var shape = Shapes.Star(c.Centre + new Vector2(0f, s * 0.03f), s * 0.34f, s * 0.17f).Grow(s * 0.04f);
        Dress(c, shape, color);
    }

    /// <summary>A four-pointed twinkle with long thin points and a bright heart.</summary>
    private static void Twinkle(Picture c, Vector4 color)
    {
        var s = c.Width;
        var shape = Shapes.Star(c.Centre, s * 0.4f, s * 0.1f, points: 4).Grow(s * 0.015f);
        Dress(c, shape, color);
        c.Paint(Shapes.Circle(c.Centre, s * 0.07f), Colors.White.WithAlpha(0.85f), s * 0.05f);
    }

    /// <summary>A soft round glow, white so each burst can tint it.</summary>
    private static void Glow(Picture c)
    {
        var s = c.Width;
        c.Paint(Shapes.Circle(c.Centre, s * 0.2f), Colors.White.WithAlpha(0.75f), s * 0.5f);
        c.Paint(Shapes.Circle(c.Centre, s * 0.08f), Colors.White.WithAlpha(0.6f), s * 0.16f);
    }

    private static void Dress(Picture c, Func<Vector2, float> shape, Vector4 color)
    {
        var s = c.Width;
        c.Paint(shape.Grow(s * 0.06f), color.Lighter(0.4f).WithAlpha(0.35f), s * 0.08f);
        c.Paint(shape.Grow(s * 0.035f), Colors.White);
        c.Paint(shape, Colors.Vertical(color.Lighter(0.45f), color, s * 0.15f, s * 0.85f));
        c.Paint(Shapes.Ellipse(new Vector2(s * 0.42f, s * 0.38f), new Vector2(s * 0.07f, s * 0.045f)), Colors.White.WithAlpha(0.7f), s * 0.02f);
    }
}
