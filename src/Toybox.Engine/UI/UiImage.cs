using Toybox.Engine.Rendering;

namespace Toybox.Engine.UI;

/// <summary>A picture (or a plain colour when there is none) tinted by <see cref="UiGraphic.Color"/>.</summary>
public sealed class UiImage : UiGraphic
{
    [Authored("picture")] private Picture? picture;
    [Authored("preserveAspect")] private bool preserveAspect;

    public UiImage() : base(raycastTargetByDefault: true) { }

    public Picture? Picture
    {
        get => picture;
        set => picture = value;
    }

    /// <summary>Draw the picture as large as fits, centred, keeping its width to height ratio.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Where the picture lands inside <paramref name="rect"/>.</summary>
    public Rect FitPicture(Rect rect)
    {
        if (!preserveAspect || picture is not { Width: > 0, Height: > 0 } p || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var aspect = (float)p.Width / p.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
