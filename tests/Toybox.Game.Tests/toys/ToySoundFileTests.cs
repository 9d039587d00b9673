using Toybox.Engine.Audio;

namespace Toybox.Game.Tests.Toys;

/// <summary>The committed toy sounds: readable 16-bit WAV, mastered near -1 dBFS without clipping, and click-free at their ends.</summary>
public class ToySoundFileTests
{
    private static readonly string Folder = Path.Combine(GameHost.FindContentFolder(), "Sounds");

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder, "*.wav").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Fact]
    public void There_are_sounds_for_every_kind_of_toy()
    {
        var names = Directory.GetFiles(Folder, "*.wav").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        Assert.Superset(new HashSet<string?> { "button_click", "toggle_on", "siren_loop", "horn", "engine_loop", "tune_sunny", "musicbox_melody", "robot_beep_a", "chime_green", "walkie_squelch", "duck_squeak", "rocket_countdown", "train_chuff_loop" }, names);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_sound_is_mastered_below_full_scale_and_starts_and_ends_without_a_click(string file)
    {
        var clip = WavFile.Read(Path.Combine(Folder, file));
        var s = clip.Samples;
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.05f, 30f);

        var peak = s.Max(MathF.Abs);
        // -1 dBFS is 0.891; 16-bit rounding may move it by a step.
        Assert.InRange(peak, 0.85f, 0.9f);
        var loud = s.Count(x => MathF.Abs(x) >= 0.999f);
        Assert.Equal(0, loud);

        if (file.Contains("_loop", StringComparison.Ordinal))
        {
            // A loop runs its end into its start: the jump there is like any step inside it.
            var largestStep = 0f;
            for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{file} jumps by {MathF.Abs(s[0] - s[^1])} where it wraps");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f, $"{file} starts at {s[0]}");
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{file} ends at {s[^1]}");
        }
    }
}
