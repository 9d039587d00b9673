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
    private readonly AgedCache<Picture, Entry> textures;
    private readonly Log? log;
    private readonly Dictionary<Picture, Image> prepared = new(ReferenceEqualityComparer.Instance);
    private Texture2D white;

    /// <param name="keepUnused">Frames a texture may go undrawn before it is freed (its picture is gone).</param>
    public TextureCache(long keepUnused, Log? log = null)
    {
        textures = new AgedCache<Picture, Entry>(keepUnused, Free);
        this.log = log;
    }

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

    /// <summary>Bytes the device holds for the cached textures, at four bytes a pixel (for figures).</summary>
    public long DeviceBytes
    {
        get
        {
            long total = 0;
            foreach (var entry in textures.Values) total += (long)entry.Texture.Width * entry.Texture.Height * 4;
            return total;
        }
    }

    /// <summary>Pictures already decoded (on a worker thread): they are only uploaded when first drawn. The cache frees what it is given.</summary>
    public void Prepare(IEnumerable<(Picture Picture, Image Image)> decoded)
    {
        foreach (var (picture, image) in decoded)
        {
            if (image.Data is null || prepared.ContainsKey(picture)) Raylib.UnloadImage(image);
            else prepared.Add(picture, image);
        }
    }

    /// <summary>Call once a frame, before anything is drawn.</summary>
    public void NextFrame() => textures.NextFrame();

    public Texture2D Get(Picture? picture)
    {
        if (picture is null) return White;
        if (textures.TryGet(picture, out var entry))
        {
            if (entry.Texture.Id != 0 && picture.Pixels is { } pixels && entry.Version != picture.Version)
            {
                fixed (byte* p = pixels) Raylib.UpdateTexture(entry.Texture, p);
                entry.Version = picture.Version;
            }
            return entry.Texture.Id != 0 ? entry.Texture : White;
        }
        var texture = Load(picture);
        textures.Add(picture, new Entry { Texture = texture, Version = picture.Version });
        return texture.Id != 0 ? texture : White;
    }

    public void Dispose()
    {
        textures.Dispose();
        foreach (var image in prepared.Values) Raylib.UnloadImage(image);
        prepared.Clear();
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
        else if (prepared.Remove(picture, out var decoded))
        {
            texture = Raylib.LoadTextureFromImage(decoded);
            Raylib.UnloadImage(decoded);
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

    private static void Free(Entry entry)
    {
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
    }

    // A class, so a picture's new version is noted in place.
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }
}
