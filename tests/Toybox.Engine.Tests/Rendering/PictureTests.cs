/*
 * Checks that Picture.SetPixels copies four bytes per pixel and raises Version, and that an array
 * of another length is refused with Version unchanged.
 */
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class PictureTests
{
    [Fact]
    public void Pixels_set_in_code_are_copied_and_bump_the_version()
    {
        var picture = new Picture(2, 1);
        Assert.Null(picture.Pixels);
        var rgba = new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 };
        picture.SetPixels(rgba);
        // A change to the source array after the call must not reach the picture.
        rgba[0] = 1;

        Assert.Equal(255, picture.Pixels![0]);
        Assert.Equal(1, picture.Version);
        picture.Pixels[1] = 9;
        // Writing into Pixels directly does not raise Version by itself, so the caller has to
        // report it.
        picture.MarkPixelsChanged();
        Assert.Equal(2, picture.Version);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(12)]
    public void Pixels_of_the_wrong_size_are_rejected(int length)
    {
        // 2x1 pixels need 8 bytes: the cases are none, one too few and one whole pixel too many.
        var picture = new Picture(2, 1);
        var error = Assert.Throws<ArgumentException>(() => picture.SetPixels(new byte[length]));
        Assert.Contains("2x1", error.Message);
        Assert.Equal(0, picture.Version);
    }
}
