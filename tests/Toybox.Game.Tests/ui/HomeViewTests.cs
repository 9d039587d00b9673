/*
 * Tests the home screen's five buttons against fake services that record links, quitting and
 * rating popups. The constructor builds the buttons and puts them into the view's fields, while
 * each test calls Construct, which checks and wires them. A test that wants a button missing must
 * therefore clear its field before that call.
 */
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.UI;

public class HomeViewTests
{
    private readonly HeadlessHost host = Fields.Host();
    private readonly FakeRatingPopup popup = new();
    private readonly SceneObject homeObject;
    private readonly HomeView home;
    /// <summary>
    /// Keyed by the view's field name, so one string serves to set a field and to click its button.
    /// </summary>
    private readonly Dictionary<string, UiButton> buttons = new();

    public HomeViewTests()
    {
        var canvas = ScreenKit.Canvas(host.World);
        homeObject = host.World.CreateObject("HomeView", canvas);
        foreach (var name in new[] { "playBtn", "moreAppBtn", "rateAppBtn", "exitBtn", "privacyBtn" })
            buttons[name] = ScreenKit.Button(host.World, homeObject, name);
        home = homeObject.AddComponent<HomeView>();
        foreach (var (name, button) in buttons) home.Set(name, button);
    }

    /// <summary>
    /// Builds a new controller on each read. The privacy link has a query with "&amp;" so that a
    /// change in escaping would show up.
    /// </summary>
    private LinkController Links => new(new LinkController.Settings()
        .Set("androidLink", "market://details?id=org.toybox.more")
        .Set("iosLink", "itms-apps://apps.apple.com/app/id1")
        .Set("privacyLink", "https://toybox.example/privacy?lang=en&x=1"), host.World);

    /// <summary>
    /// The least a gallery item needs here, a button; it serves as the template for the gallery in
    /// the last test.
    /// </summary>
    private static GalleryViewItem ItemWithButton()
    {
        var item = SceneObject.CreateDetached("Item");
        return item.AddComponent<GalleryViewItem>().Set("button", item.AddComponent<UiButton>());
    }

    private void Click(string button) => buttons[button].OnClick.Invoke();

    [Fact]
    public void Play_raises_its_event_and_does_nothing_without_a_listener()
    {
        home.Construct(Links, popup);
        // Nobody listens yet, so this click must pass quietly and plays ends at 1.
        Click("playBtn");
        var plays = 0;
        home.onPlayBtnClick += () => plays++;
        Click("playBtn");
        Assert.Equal(1, plays);
    }

    [Theory]
    [InlineData("moreAppBtn", "market://details?id=org.toybox.more")]
    [InlineData("privacyBtn", "https://toybox.example/privacy?lang=en&x=1")]
    public void The_link_buttons_open_their_link_unchanged(string button, string url)
    {
        home.Construct(Links, popup);
        Click(button);
        // The list is compared whole, so a second opening or an altered address fails as well.
        Assert.Equal([url], ((FakeUrlOpener)host.Services.Links).Opened);
    }

    [Fact]
    public void Exit_quits_the_app()
    {
        home.Construct(Links, popup);
        Click("exitBtn");
        Assert.True(((FakeAppQuitter)host.Services.Quitter).HasQuit);
    }

    [Fact]
    public void The_rate_button_opens_one_popup_at_a_time_and_again_after_it_closed()
    {
        home.Construct(Links, popup);
        Click("rateAppBtn");
        // Ignored because the popup from the first click is still open; closing it lets the button
        // work again.
        Click("rateAppBtn");
        Assert.Equal(1, popup.ShowCount);

        popup.Close();
        Click("rateAppBtn");
        Assert.Equal(2, popup.ShowCount);
    }

    [Fact]
    public void A_home_screen_without_a_privacy_button_works()
    {
        // Clears only the view's field. The button itself stays in the dictionary, so it can still
        // be clicked to show that it does nothing.
        home.Set("privacyBtn", null);
        home.Construct(Links, popup);
        Click("privacyBtn"); // not wired any more
        Click("moreAppBtn");
        Assert.Equal(["market://details?id=org.toybox.more"], ((FakeUrlOpener)host.Services.Links).Opened);
    }

    [Fact]
    public void A_missing_required_button_is_named()
    {
        home.Set("exitBtn", null);
        // Exit is required where privacy is optional, so Construct throws and names the field.
        var e = Assert.Throws<InvalidOperationException>(() => home.Construct(Links, popup));
        Assert.Contains("exitBtn", e.Message);
    }

    [Fact]
    public void The_home_and_gallery_rate_buttons_have_separate_guards()
    {
        home.Construct(Links, popup);
        var galleryObject = host.World.CreateObject("GalleryView");
        var rate = ScreenKit.Button(host.World, galleryObject, "rate");
        var gallery = galleryObject.AddComponent<GalleryView>()
            .Set("rateAppBtn", rate)
            .Set("backBtn", ScreenKit.Button(host.World, galleryObject, "back"))
            .Set("container", host.World.CreateObject("List", galleryObject).AddComponent<UiRect>())
            .Set("galleryViewItemPrefab", ItemWithButton());
        // No toys are needed, as only the gallery's rate button matters here.
        gallery.Construct(new List<GameItemSettings>(), popup);

        Click("rateAppBtn");
        rate.OnClick.Invoke();
        // The popup opened from home is never closed, yet the gallery's button shows it again: 2,
        // where a shared guard would give 1.
        Assert.Equal(2, popup.ShowCount);
    }
}
