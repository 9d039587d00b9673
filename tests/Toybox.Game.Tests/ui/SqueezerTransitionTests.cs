/*
 * Checks where each button of the squeeze-toy flow leads, using a small fixture content folder in
 * place of the shipped one. Started builds a game whose policy and consent are already answered
 * and whose Bell toy is unlocked. The theory walks each row's way with Go, makes one more press
 * and compares screen, adverts, music and toy; the other tests cover the start, repeated presses
 * of play and the restarting music.
 */
using Toybox.Engine.Storage;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.UI;

/// <summary>The squeeze-toy screen flow and its music on the fixture game, step by step as a child would press.</summary>
public class SqueezerTransitionTests
{
    /// <summary>
    /// These paths belong to the fixture content, whose container is spelled UiViewContainer,
    /// unlike the UIViewContainer of the shipped content.
    /// </summary>
    private const string Play = "UiViewContainer/HomeView/Play";
    private const string NewItemBack = "UiViewContainer/NewItemView/Back";
    private const string NewItemGallery = "UiViewContainer/NewItemView/Gallery";
    private const string GalleryBack = "UiViewContainer/GalleryView/Back";
    private const string GameBack = "UiViewContainer/GameView/Back";
    private const string GameGallery = "UiViewContainer/GameView/Gallery";
    private const string Bell = "Bell";

    /// <summary>
    /// The game reads from the content's folder, so the caller keeps the content in a using that
    /// lasts as long as the test plays.
    /// </summary>
    private static SqueezerGame Started(SqueezerContent content)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("PrivacyPolicy", 1);
        settings.SetInt("GDPR", 0);
        settings.SetInt("Bell unlocked", 1);
        return new SqueezerGame(content.Root, settings).Start();
    }

    // The way there, then the press under test: whether it asks for an advert, where it leads, and
    // whether music plays there.
    public static TheoryData<string[], string, bool, string, bool> Transitions => new()
    {
        { [], Play, true, "NewItemView", true },
        { [Play], NewItemBack, false, "HomeView", false },
        { [Play], NewItemGallery, false, "GalleryView", true },
        { [Play, NewItemGallery], GalleryBack, false, "NewItemView", true },
        { [Play, NewItemGallery], Bell, true, "GameView", false },
        { [Play, NewItemGallery, Bell], GameBack, false, "NewItemView", true },
        { [Play, NewItemGallery, Bell], GameGallery, false, "GalleryView", true },
        // Back from a gallery entered from the game leads to the new-toy screen, not home.
        { [Play, NewItemGallery, Bell, GameGallery], GalleryBack, false, "NewItemView", true },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_press_leads_behind_the_fade_to_its_screen_with_an_advert_where_the_flow_asks(
        string[] way, string press, bool advert, string screen, bool music)
    {
        using var content = new SqueezerContent();
        var game = Started(content);
        foreach (var step in way) game.Go(step);
        // Taken after the way has been walked, because play on the way has shown an advert
        // already: for the Bell row the count stands at 1 here and must be 2 after the press.
        var adverts = game.Adverts.InterstitialsShown;

        // Pressed through the driver, so that the covering fade can be seen before any time
        // passes; the second that follows lets it finish.
        game.Driver.Click(press);
        Assert.True(game.FadeCovered);
        game.Driver.StepSeconds(1f);

        Assert.Equal([screen], game.Screens);
        Assert.False(game.FadeCovered);
        Assert.Equal(adverts + (advert ? 1 : 0), game.Adverts.InterstitialsShown);
        Assert.Equal(music, game.MusicPlaying);
        Assert.Equal(screen == "GameView" ? "BellToy" : null, game.Toy?.Name);
    }

    [Fact]
    public void At_start_home_shows_alone_without_music_and_the_banner_is_asked_for_once()
    {
        using var content = new SqueezerContent();
        var game = Started(content);

        Assert.Equal(["HomeView"], game.Screens);
        Assert.False(game.MusicPlaying);
        // Six seconds leave room for a second request, which would raise the count above 1.
        game.Driver.StepSeconds(6f);
        Assert.True(game.Adverts.BannerOnScreen);
        Assert.Equal(1, game.Adverts.BannerShownCount);
    }

    [Fact]
    public void Every_press_of_play_asks_for_an_advert_and_the_unpacked_toy_too()
    {
        using var content = new SqueezerContent();
        var game = Started(content);
        for (var i = 1; i <= 3; i++)
        {
            game.Go(Play);
            // The total equals the round's number just when play adds one advert and Back adds
            // none; an advert on Back would already make it 3 in the second round.
            Assert.Equal(i, game.Adverts.InterstitialsShown);
            game.Go(NewItemBack);
        }
    }

    [Fact]
    public void Between_the_new_toy_screen_and_the_gallery_the_music_starts_over_each_time()
    {
        using var content = new SqueezerContent();
        var game = Started(content).Go(Play);
        var source = game.World.FindFirst<_Main.Scripts.SqueezerMusicController>()!.AudioSource!;
        // Play has started the music by now, so later counts are compared with this one and not
        // with zero.
        var plays = source.PlayCount;

        game.Go(NewItemGallery);
        Assert.Equal(plays + 1, source.PlayCount);
        Assert.True(source.IsPlaying);
        game.Go(GalleryBack);
        Assert.Equal(plays + 2, source.PlayCount);
        // IsPlaying alone would also hold for music that simply ran on; a position this near the
        // beginning shows that it started over.
        Assert.True(source.Time < 1.01f);
    }
}
