namespace Toybox.Desktop.Tests;

public class WindowSizeTests
{
    public static TheoryData<int, int, int, int> Screens => new()
    {
        // screen, window it opens at
        { 1920, 1080, 1632, 918 },  // 16:9: room to spare for the task bar
        { 2560, 1440, 2176, 1224 },
        { 1280, 1024, 1152, 648 },  // 5:4: 16:9 fits by width
        { 1024, 768, 921, 518 },    // 4:3
        { 2560, 1080, 1632, 918 },  // 21:9: 16:9 fits by height
        { 3440, 1440, 2176, 1224 },
        { 1080, 1920, 972, 1632 },  // portrait: the room itself, portrait too
        { 0, 0, DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight }, // unknown screen
        { 200, 150, 320, 180 },     // tiny screens still get a usable window
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_window_fits_the_screen_it_opens_on(int screenW, int screenH, int w, int h)
    {
        var (width, height) = WindowSize.Fit(screenW, screenH);

        Assert.Equal((w, h), (width, height));
        if (screenW > 0 && screenW >= WindowSize.MinWidth * 2)
        {
            Assert.True(width <= screenW * WindowSize.WidthShare && height <= screenH * WindowSize.HeightShare, $"{width}x{height} leaves no room on {screenW}x{screenH}");
            if (screenW >= screenH) Assert.Equal(16f / 9f, (float)width / height, 1);
        }
    }
}
