using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>Every picture of the radio game, with the path it is written to under the content folder.</summary>
internal static class ArtSet
{
    private const string Ui = "ui/radio/art/";

    public static int WriteAll(string contentFolder)
    {
        var jobs = Jobs();
        foreach (var (path, width, height, draw) in jobs)
        {
            var picture = new Picture(width, height);
            draw(picture);
            picture.WritePng(Path.Combine(contentFolder, path));
        }
        return jobs.Count;
    }

    /// <summary>
    /// The pictures this maker owns. The toys' gallery pictures are not among them: the toy viewer
    /// draws those from the toys themselves, and a re-run here must leave them as they are.
    /// </summary>
    public static List<(string Path, int Width, int Height, Action<Picture> Draw)> Jobs()
    {
        var jobs = new List<(string Path, int Width, int Height, Action<Picture> Draw)>
        {
            (Ui + "Sky.png", 960, 540, SceneArt.Sky),
            (Ui + "TitleCloud.png", 900, 320, SceneArt.TitleCloud),
            (Ui + "LoadingDots.png", 300, 100, SceneArt.LoadingDots),
            (Ui + "PlayButton.png", 640, 220, c => ButtonArt.Button(c, Colors.Green)),
            (Ui + "ItemCard.png", 320, 340, c => ButtonArt.Card(c, Colors.Yellow, 44f, 10f)),
            (Ui + "DialogCard.png", 1400, 860, c => ButtonArt.Card(c, Colors.Purple.Lighter(0.3f), 80f, 14f)),
            (Ui + "LoadingCard.png", 760, 340, c => ButtonArt.Card(c, Colors.Blue.Lighter(0.3f), 70f, 12f)),
            (Ui + "GlyphArrow.png", 128, 128, GlyphArt.Arrow),
            (Ui + "GlyphStar.png", 128, 128, GlyphArt.Star),
            (Ui + "GlyphPlay.png", 128, 128, GlyphArt.Play),
            (Ui + "GlyphApps.png", 128, 128, c => GlyphArt.Grid(c, 2, 2)),
            (Ui + "GlyphToys.png", 128, 128, c => GlyphArt.Grid(c, 3, 3)),
            (Ui + "GlyphDoor.png", 128, 128, GlyphArt.Door),
            (Ui + "GlyphShield.png", 128, 128, GlyphArt.Shield),
            (Ui + "NoticeLamp.png", 256, 256, NoticeArt.Lamp),
            (Ui + "NoticeMicrophone.png", 256, 256, NoticeArt.Microphone),
            // The box and tick of the toys' on-screen switches.
            (Ui + "ToggleBox.png", 128, 128, SqueezerArt.TickBox),
            (Ui + "ToggleMark.png", 128, 128, SqueezerArt.TickMark),
        };
        foreach (var (name, color) in ButtonColors())
        {
            // One size per use, so the rounded ends stay round when the picture is stretched to its rectangle.
            jobs.Add((Ui + $"Button{name}.png", 380, 140, c => ButtonArt.Button(c, color)));
            jobs.Add((Ui + $"Pill{name}.png", 300, 120, c => ButtonArt.Button(c, color)));
            jobs.Add((Ui + $"Wide{name}.png", 1100, 150, c => ButtonArt.Button(c, color, 0.42f)));
        }
        jobs.AddRange(SqueezerArt.Jobs());
        jobs.AddRange(SparkleArt.Jobs());
        return jobs;
    }

    private static IEnumerable<(string, Vector4)> ButtonColors() =>
    [
        ("Blue", Colors.Blue), ("Orange", Colors.Orange), ("Purple", Colors.Purple), ("Pink", Colors.Pink), ("Green", Colors.Green),
    ];
}
