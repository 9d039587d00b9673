/*
 * Composes the start screen from back to front and saves it as a PNG. Write calls Draw, which
 * shades the sky over the whole picture, then adds sun, clouds, hills, toys and stars, with Block
 * and Cloudlet building the compound shapes. The order of calls is the depth order, so moving a
 * call changes what hides what. Positions are laid out for a 1280 by 720 picture and scaled by
 * height.
 */
using System.Numerics;
using Toybox.Pictures;

namespace Toybox.SplashMaker;

/// <summary>
/// The start screen: a warm sky, rolling hills and a heap of toys (blocks, a ball, stars), with the
/// top middle left calm for the title the game writes over it.
/// </summary>
internal static class SplashPicture
{
    private static readonly Vector4 SkyTop = Rgb(0x9F, 0xD8, 0xFF);
    private static readonly Vector4 SkyLow = Rgb(0xFF, 0xEE, 0xD2);
    private static readonly Vector4 HillFar = Rgb(0x9B, 0xE0, 0x8E);
    private static readonly Vector4 HillNear = Rgb(0x6C, 0xC8, 0x6A);
    private static readonly Vector4 Sun = Rgb(0xFF, 0xD2, 0x4A);
    private static readonly Vector4 Cloud = Rgb(0xFF, 0xFF, 0xFF);
    private static readonly Vector4 Red = Rgb(0xF2, 0x5F, 0x6E);
    private static readonly Vector4 Blue = Rgb(0x5A, 0x9B, 0xF6);
    private static readonly Vector4 Yellow = Rgb(0xFF, 0xC8, 0x3C);
    private static readonly Vector4 Purple = Rgb(0xA8, 0x7B, 0xF0);
    /// <summary>
    /// Mostly transparent, so what lies beneath shows through; it is built directly because Rgb
    /// gives full alpha.
    /// </summary>
    private static readonly Vector4 Shadow = new(0.1f, 0.2f, 0.1f, 0.18f);

    public static void Write(string path, int width, int height)
    {
        Draw(width, height).WritePng(path);
    }

    public static Picture Draw(int width, int height)
    {
        var c = new Picture(width, height);
        // Scales x as well as y, so shapes keep their proportions: at 1920 by 1080 it is 1.5 and
        // the sun sits at (1635, 195). A width of another ratio shows more or less on the right.
        var k = height / 720f;
        // Reaches the low colour three quarters of the way down, at 540 of 720, and the clamp
        // holds it from there.
        c.Shade((_, y) => Vector4.Lerp(SkyTop, SkyLow, Math.Clamp(y / (height * 0.75f), 0f, 1f)));

        // The faint larger disc goes first, leaving a glow 16 units wide around the sun.
        c.PaintCircle(new Vector2(1090 * k, 130 * k), 64 * k, new Vector4(Sun.X, Sun.Y, Sun.Z, 0.35f));
        c.PaintCircle(new Vector2(1090 * k, 130 * k), 48 * k, Sun);
        Cloudlet(c, new Vector2(180 * k, 120 * k), k);
        Cloudlet(c, new Vector2(880 * k, 80 * k), 0.8f * k);

        // Hills are the tops of huge circles centred below the picture. At 720 high the far ones
        // peak at 720 + 420 - 700 = 440.
        c.PaintCircle(new Vector2(250 * k, height + 420 * k), 700 * k, HillFar);
        c.PaintCircle(new Vector2(1150 * k, height + 480 * k), 760 * k, HillFar);
        c.PaintCircle(new Vector2(640 * k, height + 900 * k), 1200 * k, HillNear);

        var ground = height - 150 * k;
        // A little tower of blocks on the left.
        Block(c, new Vector2(250 * k, ground - 40 * k), 44 * k, 0f, Red);
        Block(c, new Vector2(345 * k, ground - 40 * k), 44 * k, 0f, Blue);
        // Its centre is 88 above the lower two, twice the half size, so it rests on them across
        // their gap.
        Block(c, new Vector2(298 * k, ground - 128 * k), 44 * k, 0.12f, Yellow);
        // A striped ball on the right.
        var ball = new Vector2(1000 * k, ground - 52 * k);
        var foot = ball + new Vector2(6, 54) * k;
        // A flat ellipse painted before the ball, which then hides its upper part.
        c.Paint(Shadow, foot.X - 52 * k, foot.Y - 12 * k, foot.X + 52 * k, foot.Y + 12 * k, (x, y) =>
            MathF.Pow((x - foot.X) / (52 * k), 2) + MathF.Pow((y - foot.Y) / (12 * k), 2) <= 1f);
        c.PaintCircle(ball, 56 * k, Purple);
        c.Paint(Yellow, ball.X - 56 * k, ball.Y - 56 * k, ball.X + 56 * k, ball.Y + 56 * k, (x, y) =>
        {
            // (0.8, 0.6) has length 1, so the sum is the distance from a slanted line through the
            // centre: a band 28 wide, kept within the ball by the first test.
            var d = new Vector2(x, y) - ball;
            return d.LengthSquared() <= 56 * k * 56 * k && MathF.Abs(d.X * 0.8f + d.Y * 0.6f) < 14 * k;
        });
        c.PaintCircle(ball + new Vector2(-20, -22) * k, 12 * k, new Vector4(1f, 1f, 1f, 0.45f));
        // Stars in the sky.
        c.PaintStar(new Vector2(470 * k, 250 * k), 30 * k, 13 * k, 0.2f, Yellow);
        c.PaintStar(new Vector2(820 * k, 270 * k), 24 * k, 10 * k, -0.15f, Red);
        c.PaintStar(new Vector2(640 * k, 420 * k), 20 * k, 9 * k, 0.1f, Blue);
        c.PaintStar(new Vector2(140 * k, 330 * k), 18 * k, 8 * k, 0.3f, Purple);
        c.PaintStar(new Vector2(1160 * k, 330 * k), 22 * k, 9 * k, 0f, Yellow);
        return c;
    }

    private static void Block(Picture c, Vector2 centre, float half, float angle, Vector4 color)
    {
        // The offset follows the block's size: (6, 8) at half 44, (3, 4) at half 22.
        c.PaintRoundedBox(centre + new Vector2(6, 8) * (half / 44f), new Vector2(half), half * 0.3f, angle, Shadow);
        c.PaintRoundedBox(centre, new Vector2(half), half * 0.3f, angle, color);
        c.PaintRoundedBox(centre, new Vector2(half * 0.55f), half * 0.2f, angle, new Vector4(1f, 1f, 1f, 0.35f));
    }

    /// <summary>
    /// The position comes already scaled; k sizes only the puffs and their spacing. They are
    /// opaque, so overlaps leave no seams.
    /// </summary>
    private static void Cloudlet(Picture c, Vector2 at, float k)
    {
        c.PaintCircle(at, 42 * k, Cloud);
        c.PaintCircle(at + new Vector2(50, 12) * k, 34 * k, Cloud);
        c.PaintCircle(at + new Vector2(-48, 14) * k, 30 * k, Cloud);
        c.PaintCircle(at + new Vector2(4, 26) * k, 34 * k, Cloud);
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
