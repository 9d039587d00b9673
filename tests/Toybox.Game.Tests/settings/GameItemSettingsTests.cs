/*
 * Checks that a toy's unlock is stored as an integer in the settings of a game, under the toy's
 * name followed by " unlocked". Toy builds an asset by setting its fields by name, and in the
 * tests that use it Fields.Host must run first to provide the settings. The last two tests leave
 * these helpers: Game pairs a host with its own content store, and a toy without content has no
 * game to ask.
 */
using _Main.Scripts.Settings;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Storage;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Settings;

public class GameItemSettingsTests
{
    private static GameItemSettings Toy(string name, bool unlockedInBuild = false) =>
        new GameItemSettings().InContent().Set("itemName", name).Set("isUnlockedInBuild", unlockedInBuild);

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, 0, true)]
    [InlineData(false, null, false)]
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, 2, false)]
    [InlineData(false, -1, false)]
    public void Unlocked_in_the_build_or_by_exactly_1_under_the_key(bool unlockedInBuild, int? stored, bool expected)
    {
        var host = Fields.Host();
        // A null case leaves the key absent, so the build flag decides alone. With the flag off, 1
        // unlocks while 2 and -1 do not; with it on, a stored 0 does not lock.
        if (stored is { } v) host.Settings.SetInt("Radio unlocked", v);

        Assert.Equal(expected, Toy("Radio", unlockedInBuild).IsUnlocked);
    }

    [Fact]
    public void Unlocking_writes_1_or_0_under_the_name_and_toys_of_one_name_share_it()
    {
        var host = Fields.Host();
        var first = Toy("Robot");
        var twin = Toy("Robot");

        first.SetUnlocked(true);
        Assert.Equal(1, host.Settings.GetInt("Robot unlocked"));
        Assert.True(twin.IsUnlocked);

        twin.SetUnlocked(false);
        // The default of -1 tells a written 0 from a missing key.
        Assert.Equal(0, host.Settings.GetInt("Robot unlocked", -1));
        Assert.False(first.GetUnlocked());
    }

    [Fact]
    public void A_name_ending_in_a_space_keeps_it_in_the_key()
    {
        var host = Fields.Host();
        Toy("Radio ").SetUnlocked(true);
        Assert.True(host.Settings.HasKey("Radio  unlocked"));
        Assert.False(host.Settings.HasKey("Radio unlocked"));
    }

    [Fact]
    public void A_stored_unlock_of_the_wrong_kind_reads_as_locked_and_is_warned_about_once()
    {
        var (log, lines) = new TestLog();
        var store = new MemoryStoredSettings(log);
        store.SetString("Drum unlocked", "1");
        Fields.Host(store);
        var toy = Toy("Drum");

        // Read twice, so that a warning given at every read would fail the count below.
        Assert.False(toy.IsUnlocked);
        Assert.False(toy.IsUnlocked);
        Assert.Single(lines.Lines, l => l.Contains("Drum unlocked", StringComparison.Ordinal));
    }

    [Fact]
    public void A_toy_keeps_its_unlock_in_the_game_that_runs_on_the_content_it_came_from()
    {
        ContentTypes.Register(typeof(GameBoot).Assembly);
        var (first, firstContent) = Game();
        var (second, secondContent) = Game();

        firstContent.Require<GameItemSettings>("Toys/Train/Toy").SetUnlocked(true);

        // Both stores read the same folder, yet the unlock must reach the host whose world uses
        // the store that loaded the toy.
        Assert.Equal(1, first.Settings.GetInt("Train unlocked"));
        Assert.False(second.Settings.HasKey("Train unlocked"));
        Assert.False(secondContent.Require<GameItemSettings>("Toys/Train/Toy").IsUnlocked);
    }

    [Fact]
    public void A_toy_whose_content_no_game_runs_on_reads_as_locked_and_refuses_to_be_unlocked()
    {
        var loose = new GameItemSettings().Set("itemName", "Kite");

        Assert.False(loose.IsUnlocked);
        // Reading falls back to locked, but a write has nowhere to go and throws, naming the toy.
        var refused = Assert.Throws<InvalidOperationException>(() => loose.SetUnlocked(true));
        Assert.Contains("Kite", refused.Message);
    }

    private static (HeadlessHost Host, ResourceStore Content) Game()
    {
        var host = new HeadlessHost();
        var content = new ResourceStore(GameHost.FindContentFolder());
        host.World.UseContent(content);
        return (host, content);
    }
}
