namespace Toybox.Desktop.Tests.Window;

internal static class Pixels
{
    /// <summary>Fails with the place and what was found unless the pixel is within <paramref name="tolerance"/> of the colour.</summary>
    public static void AssertNear(FramePixels frame, int x, int y, (int R, int G, int B) expected, int tolerance, string what)
    {
        var p = frame[x, y];
        var ok = Math.Abs(p.R - expected.R) <= tolerance && Math.Abs(p.G - expected.G) <= tolerance && Math.Abs(p.B - expected.B) <= tolerance;
        Assert.True(ok, $"{what} at ({x}, {y}): expected about {expected} (±{tolerance}), found ({p.R}, {p.G}, {p.B})");
    }

    public static int Brightness(FramePixels frame, int x, int y)
    {
        var p = frame[x, y];
        return p.R + p.G + p.B;
    }
}
