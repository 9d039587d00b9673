using Raylib_cs;
using Toybox.Engine.Logging;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Textures made once per picture: from its file, or from its pixels (uploaded again when its
/// version changes). A picture that cannot be loaded is drawn white and warned about once.
/// Main thread only.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Log? log;
    private readonly List<Picture> unused = new();
    private Texture2D white;

    public TextureCache(Log? log = null) => this.log = log;

    /// <summary>A 1x1 white texture: what untextured things are drawn with.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var pixel = stackalloc byte[] { 255, 255, 255, 255 };
                var image = new Image { Data = pixel, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                white = Raylib.LoadTextureFromImage(image);
            }
            return white;
        }
    }

    public int Count => textures.Count;

    /// <summary>Frame number stamped on the textures handed out, for <see cref="Sweep"/>.</summary>
    public long Frame { get; set; }

    /// <summary>Frees the textures not drawn since <paramref name="before"/>.</summary>
    public void Sweep(long before)
    {
        unused.Clear();
        foreach (var (picture, entry) in textures)
            if (entry.LastUsed < before) unused.Add(picture);
        foreach (var picture in unused)
        {
            textures.Remove(picture, out var entry);
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        }
        unused.Clear();
    }

    public Texture2D Get(Picture? picture)
    {
        if (picture is null) return White;
        if (textures.TryGetValue(picture, out var entry))
        {
            if (entry.Texture.Id != 0 && picture.Pixels is { } pixels && entry.Version != picture.Version)
            {
                fixed (byte* p = pixels) Raylib.UpdateTexture(entry.Texture, p);
                entry = entry with { Version = picture.Version };
            }
            if (entry.LastUsed != Frame) textures[picture] = entry with { LastUsed = Frame };
            return entry.Texture.Id != 0 ? entry.Texture : White;
        }
        var texture = Load(picture);
        textures.Add(picture, new Entry(texture, picture.Version, Frame));
        return texture.Id != 0 ? texture : White;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }

    private Texture2D Load(Picture picture)
    {
        Texture2D texture = default;
        if (picture.Pixels is { } pixels && picture.Width > 0 && picture.Height > 0)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (picture.FilePath.Length > 0 && File.Exists(picture.FilePath))
        {
            texture = Raylib.LoadTexture(picture.FilePath);
        }
        if (texture.Id == 0)
        {
            log?.Warning($"picture '{picture.Name}' could not be loaded{(picture.FilePath.Length > 0 ? " from " + picture.FilePath : "")}; it is drawn white");
            return default;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private readonly record struct Entry(Texture2D Texture, int Version, long LastUsed);
}
