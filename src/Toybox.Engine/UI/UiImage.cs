using Toybox.Engine.Rendering;

namespace Toybox.Engine.UI;

/// <summary>A picture (or a plain colour when there is none) tinted by <see cref="UiGraphic.Color"/>.</summary>
public sealed class UiImage : UiGraphic
{
    [Authored("picture")] private Picture? picture;
    [Authored("preserveAspect")] private bool preserveAspect;
    [Authored("cover")] private bool cover;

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

    /// <summary>
    /// Fill the whole rectangle keeping the picture's width to height ratio: what overflows one
    /// way is cut off, centred. Wins over <see cref="PreserveAspect"/>.
    /// </summary>
    public bool Cover
    {
        get => cover;
        set => cover = value;
    }

    /// <summary>
    /// Where the picture lands for <paramref name="rect"/>: inside it when the aspect is preserved,
    /// around it (to be clipped to it) when it covers, else the rectangle itself.
    /// </summary>
    public Rect FitPicture(Rect rect)
    {
        if (!(preserveAspect || cover) || picture is not { Width: > 0, Height: > 0 } p || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var aspect = (float)p.Width / p.Height;
        if (rect.Width / rect.Height > aspect != cover)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
