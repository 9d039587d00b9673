using System.Numerics;

namespace Toybox.Engine;

/// <summary>The size of the window (or of the headless screen) in pixels; set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public Vector2 Size => new(Width, Height);

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size must be positive, got {width}x{height}");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Moves on with every change of size.</summary>
    internal int Version { get; private set; }
}
