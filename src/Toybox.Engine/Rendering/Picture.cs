namespace Toybox.Engine.Rendering;

/// <summary>
/// An image: a file on disk the drawer loads, or RGBA8 pixels made in code. <see cref="Version"/>
/// changes whenever the pixels do, so a drawer knows to upload them again.
/// </summary>
public sealed class Picture : Asset
{
    public Picture(int width, int height, string filePath = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(filePath);
        Width = width;
        Height = height;
        FilePath = filePath;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The image file on disk, or empty for pictures made in code.</summary>
    public string FilePath { get; }

    /// <summary>Width * Height * 4 bytes, rows top to bottom; null when the picture comes from a file.</summary>
    public byte[]? Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Copies <paramref name="rgba"/> into the picture's own pixel buffer.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        var needed = Width * Height * 4;
        if (rgba.Length != needed)
            throw new ArgumentException($"{rgba.Length} bytes given; a {Width}x{Height} RGBA8 picture needs {needed}.", nameof(rgba));
        Pixels ??= new byte[needed];
        rgba.CopyTo(Pixels);
        Version++;
    }

    /// <summary>Call after writing into <see cref="Pixels"/> directly.</summary>
    public void MarkPixelsChanged() => Version++;
}
