using Toybox.Desktop.Rendering;

namespace Toybox.Desktop.Tests.Rendering;

public sealed class AgedCacheTests
{
    private const int Keep = 4;

    private readonly List<string> freed = new();

    // Frames run from 1 (the first NextFrame); sweeps come every Keep frames.
    [Theory]
    [InlineData(1, 4, true)] // not yet unused for a full stretch at the first sweep
    [InlineData(1, 8, false)] // made in frame 1, never used again: gone at the second sweep
    [InlineData(3, 8, false)]
    [InlineData(4, 8, true)] // used in the frame of a sweep counts for the next stretch
    [InlineData(7, 8, true)]
    [InlineData(7, 12, false)]
    public void An_entry_is_freed_once_it_goes_unused_for_the_whole_stretch_before_a_sweep(int lastUsed, int until, bool kept)
    {
        using var cache = Cache();
        var key = new object();
        RunTo(cache, 1);
        cache.Add(key, "mesh");
        RunTo(cache, lastUsed);
        Assert.True(cache.TryGet(key, out _));
        RunTo(cache, until);

        Assert.Equal(kept, cache.TryGet(key, out _));
        Assert.Equal(kept ? [] : ["mesh"], freed);
        Assert.Equal(kept ? 1 : 0, cache.Count);
    }

    [Fact]
    public void Entries_used_every_frame_live_on_and_the_unused_go_alone()
    {
        using var cache = Cache();
        var drawn = new object();
        var gone = new object();
        cache.NextFrame();
        cache.Add(drawn, "drawn");
        cache.Add(gone, "gone");
        for (var i = 0; i < Keep * 10; i++)
        {
            cache.NextFrame();
            Assert.True(cache.TryGet(drawn, out var value));
            Assert.Equal("drawn", value);
        }
        Assert.Equal(["gone"], freed);
        Assert.False(cache.TryGet(gone, out _));
    }

    [Fact]
    public void Keys_are_told_apart_by_reference_and_a_freed_key_can_be_made_again()
    {
        using var cache = Cache();
        // Equal by value, yet two different objects: each gets its own entry.
        var first = new string('a', 3);
        var second = new string('a', 3);
        cache.NextFrame();
        cache.Add(first, "first");
        cache.Add(second, "second");
        Assert.True(cache.TryGet(first, out var a));
        Assert.True(cache.TryGet(second, out var b));
        Assert.Equal(("first", "second"), (a, b));

        RunTo(cache, Keep * 2);
        Assert.Equal(0, cache.Count);
        cache.Add(first, "first again");
        Assert.True(cache.TryGet(first, out a));
        Assert.Equal("first again", a);
    }

    [Fact]
    public void Disposing_frees_every_entry_once()
    {
        var cache = Cache();
        cache.NextFrame();
        cache.Add(new object(), "a");
        cache.Add(new object(), "b");
        cache.Dispose();
        cache.Dispose();
        Assert.Equal(["a", "b"], freed.Order());
        Assert.Equal(0, cache.Count);
    }

    [Theory]
    [InlineData(1)] // last drawn in the frame after a sweep: the longest wait
    [InlineData(1800)] // last drawn in a sweep's own frame
    [InlineData(1799)]
    public void The_drawers_textures_no_longer_drawn_are_freed_within_a_minute_at_60_frames_a_second(int lastDrawn)
    {
        using var cache = new AgedCache<object, string>(SceneRenderer.KeepUnused, freed.Add);
        var picture = new object();
        RunTo(cache, 1);
        cache.Add(picture, "picture");
        RunTo(cache, lastDrawn);
        Assert.True(cache.TryGet(picture, out _));

        RunTo(cache, lastDrawn + 60 * 60);

        Assert.Equal(["picture"], freed);
        Assert.Equal(0, cache.Count);
    }

    [Theory]
    [InlineData(2)] // drawn last just after a sweep: the longest wait
    [InlineData(600)] // drawn last in a sweep's own frame
    [InlineData(599)]
    public void The_drawers_pictures_no_longer_drawn_are_freed_within_twenty_seconds_and_not_before_ten(int lastDrawn)
    {
        using var cache = new AgedCache<object, string>(SceneRenderer.KeepUnusedPictures, freed.Add);
        var picture = new object();
        RunTo(cache, 1);
        cache.Add(picture, "picture");
        RunTo(cache, lastDrawn);
        Assert.True(cache.TryGet(picture, out _));

        RunTo(cache, lastDrawn + 10 * 60 - 1);
        Assert.Empty(freed);
        RunTo(cache, lastDrawn + 20 * 60);

        Assert.Equal(["picture"], freed);
        Assert.Equal(0, cache.Count);
    }

    private AgedCache<object, string> Cache() => new(Keep, freed.Add);

    private static void RunTo(AgedCache<object, string> cache, int frame)
    {
        while (cache.Frame < frame) cache.NextFrame();
    }
}
