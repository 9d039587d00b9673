using Raylib_cs;
using Toybox.Desktop.Rendering;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;
using Toybox.Game;

namespace Toybox.Desktop;

/// <summary>
/// What a window run makes on worker threads while the window opens: the content loaded and
/// checked, the start scene's pictures decoded and the UI font rasterised. No scene object is
/// touched there (templates only); the window's thread takes the results over.
/// </summary>
public sealed unsafe class PreparedStart : IDisposable
{
    private readonly Task<(ResourceStore Content, List<(Picture, Image)> Pictures)> check;
    private List<(Picture, Image)>? pictures;

    private PreparedStart(Task<(ResourceStore, List<(Picture, Image)>)> check, Task<FontAtlas?>? font)
    {
        this.check = check;
        Font = font;
    }

    /// <summary>The UI font's atlas being made, or null without a font file.</summary>
    internal Task<FontAtlas?>? Font { get; }

    /// <summary>Starts the work for <paramref name="game"/> from <paramref name="contentPath"/>; returns at once.</summary>
    public static PreparedStart Begin(string contentPath, GameVariant game, string? fontPath)
    {
        var font = UiFont.StartRasterising(fontPath);
        StartTrace.Mark("font thread started");
        var check = StartThread.Run("content check", () => Check(contentPath, game));
        return new PreparedStart(check, font);
    }

    /// <summary>Waits for the check: the content store it loaded.</summary>
    /// <exception cref="GameStartException">Content the game needs at start is missing or broken.</exception>
    public ResourceStore Content()
    {
        var (content, decoded) = check.GetAwaiter().GetResult();
        pictures ??= decoded;
        return content;
    }

    /// <summary>The start scene's pictures, decoded; the caller frees them (once: later calls give none).</summary>
    internal List<(Picture, Image)> TakePictures()
    {
        if (!check.IsCompletedSuccessfully) return [];
        var taken = pictures ?? check.Result.Pictures;
        pictures = [];
        return taken;
    }

    public void Dispose()
    {
        foreach (var (_, image) in TakePictures()) Raylib.UnloadImage(image);
        Font?.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    private static (ResourceStore, List<(Picture, Image)>) Check(string contentPath, GameVariant game)
    {
        var content = new ResourceStore(contentPath);
        StartTrace.Mark("content store");
        GameBoot.Check(content, game);
        StartTrace.Mark("content checked");
        var decoded = new List<(Picture, Image)>();
        if (content.Load<SceneObject>(GameBoot.StartScenePath) is { } start)
        {
            foreach (var image in start.GetComponentsInChildren<UiImage>(includeInactive: true))
            {
                if (image.Picture is not { FilePath.Length: > 0 } picture || decoded.Exists(d => d.Item1 == picture)) continue;
                var pixels = Raylib.LoadImage(picture.FilePath);
                if (pixels.Data is not null) decoded.Add((picture, pixels));
            }
        }
        StartTrace.Mark("start pictures decoded");
        return (content, decoded);
    }
}
