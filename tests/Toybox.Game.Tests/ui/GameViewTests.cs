/*
 * Covers how the game screen and a gallery item wire their buttons on first becoming active, and
 * how they fail when a button is missing. Each test builds its object inactive, adds the component
 * and sets its fields, and only then activates it, because the wiring and its checks run at that
 * moment.
 */
using _Main.Scripts.UI;
using Toybox.Engine.Hosting;

namespace Toybox.Game.Tests.UI;

public class GameViewTests
{
    [Fact]
    public void The_gallery_and_back_buttons_raise_their_own_events()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("GameView");
        // Added to an active object, the view would wake before Set had supplied its buttons.
        o.SetActive(false);
        var gallery = ScreenKit.Button(host.World, o, "Gallery");
        var back = ScreenKit.Button(host.World, o, "Back");
        var view = o.AddComponent<GameView>().Set("galleryBtn", gallery).Set("backBtn", back);
        o.SetActive(true); // wired when created, the first time it is active
        var events = new List<string>();

        // Must pass without a listener and leave no trace, so the recorded events start with
        // "back".
        gallery.OnClick.Invoke(); // nobody listens yet
        view.onGalleryBtnClick += () => events.Add("gallery");
        view.onBackBtnClick += () => events.Add("back");
        back.OnClick.Invoke();
        gallery.OnClick.Invoke();

        Assert.Equal(["back", "gallery"], events);
    }

    [Theory]
    [InlineData("galleryBtn")]
    [InlineData("backBtn")]
    public void A_missing_button_is_named_when_the_screen_wakes(string missing)
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("GameView");
        o.SetActive(false);
        // Both buttons are set first and the one under test is then put back to null, so just one
        // is missing.
        var view = o.AddComponent<GameView>()
            .Set("galleryBtn", ScreenKit.Button(host.World, o, "Gallery")).Set("backBtn", ScreenKit.Button(host.World, o, "Back"))
            .Set(missing, null);

        // The exception comes out of SetActive itself, and its message names both the field and
        // the object.
        var e = Assert.Throws<InvalidOperationException>(() => o.SetActive(true));
        Assert.Contains(missing, e.Message);
        Assert.Contains("'GameView'", e.Message);
    }

    [Fact]
    public void A_gallery_item_without_its_button_is_named_when_it_wakes()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("RadioItem");
        o.SetActive(false);
        o.AddComponent<GalleryViewItem>();

        var e = Assert.Throws<InvalidOperationException>(() => o.SetActive(true));
        Assert.Equal("the gallery item 'RadioItem' has no button", e.Message);
    }
}
