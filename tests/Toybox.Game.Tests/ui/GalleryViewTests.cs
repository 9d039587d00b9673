/*
 * Exercises a GalleryView assembled by hand from a canvas, two buttons, a grid list and a detached
 * item template. The constructor sets the view's fields and subscribes to its item event, but
 * leaves Construct to the tests, so that stored unlock values can be in place before the items are
 * built. Tests then read the items back from the list's children and compare what the buttons
 * raised with the shared list of toys. xUnit makes a new instance for each test, so neither host,
 * popup nor list carries over.
 */
using Toybox.Game.Tests.Composition;
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.UI;

public sealed class GalleryViewTests
{
    private readonly HeadlessHost host = new();
    private readonly FakeRatingPopup popup = new();
    private readonly SceneObject galleryObject;
    private readonly UiRect list;
    private readonly GalleryView gallery;
    private readonly UiButton back;
    private readonly UiButton rate;
    /// <summary>
    /// Toys passed to onItemButtonClick, in the order of the clicks.
    /// </summary>
    private readonly List<GameItemSettings> raised = new();

    public GalleryViewTests()
    {
        host.RunOnContent();
        galleryObject = host.World.CreateObject("GalleryView", ScreenKit.Canvas(host.World));
        galleryObject.AddComponent<UiRect>().Stretch();
        back = ScreenKit.Button(host.World, galleryObject, "Back");
        rate = ScreenKit.Button(host.World, galleryObject, "Rate");
        list = host.World.CreateObject("List", galleryObject).AddComponent<UiRect>();
        list.Stretch();
        // The grid gives each item its own 150 by 150 cell, so a click at one item's screen point
        // can't land on its neighbour.
        list.SceneObject.AddComponent<UiGridLayout>().CellSize = new System.Numerics.Vector2(150f, 150f);
        gallery = galleryObject.AddComponent<GalleryView>()
            .Set("backBtn", back).Set("rateAppBtn", rate).Set("container", list).Set("galleryViewItemPrefab", ItemTemplate());
        gallery.onItemButtonClick += raised.Add;
    }

    /// <summary>
    /// Builds the item detached, as a template to copy from rather than an object in the scene. The
    /// child names "Icon" and "Name" matter, since the tests find the copies' parts by them.
    /// </summary>
    private static GalleryViewItem ItemTemplate()
    {
        var root = SceneObject.CreateDetached("Item");
        root.AddComponent<UiRect>();
        root.AddComponent<UiImage>();
        var button = root.AddComponent<UiButton>();
        var icon = SceneObject.CreateDetached("Icon");
        icon.SetParent(root, keepWorldPose: false);
        var name = SceneObject.CreateDetached("Name");
        name.SetParent(root, keepWorldPose: false);
        return root.AddComponent<GalleryViewItem>()
            .Set("button", button).Set("icon", icon.AddComponent<UiImage>()).Set("nameText", name.AddComponent<UiText>());
    }

    /// <summary>
    /// Reads the children anew on each call, so it reflects the list at that moment; the order is
    /// the child order, which the collection-order test relies on.
    /// </summary>
    private List<GalleryViewItem> Items => list.SceneObject.Children.Select(c => c.GetComponent<GalleryViewItem>()!).ToList();

    private static UiButton ButtonOf(GalleryViewItem item) => item.SceneObject.GetComponent<UiButton>()!;

    [Fact]
    public void Every_toy_gets_a_button_in_collection_order_and_only_unlocked_ones_can_be_pressed()
    {
        var toys = new List<GameItemSettings>
        {
            ScreenKit.Toy("Radio", true), ScreenKit.Toy("Rocket", false), ScreenKit.Toy("Car", true),
            ScreenKit.Toy("Train", false), ScreenKit.Toy("Duck", false),
        };
        host.Settings.SetInt("Duck unlocked", 2); // only 1 unlocks
        gallery.Construct(toys, popup);

        var items = Items;
        Assert.Equal(["Radio", "Rocket", "Car", "Train", "Duck"], items.Select(i => i.SceneObject.Find("Name")!.GetComponent<UiText>()!.Text));
        Assert.Equal([true, false, true, false, false], items.Select(i => ButtonOf(i).Interactable));
        // The picture tells the lock state too: an unlocked toy shows its "icon" picture and a
        // locked one its "locked" picture.
        Assert.Equal(["Radio icon", "Rocket locked", "Car icon", "Train locked", "Duck locked"],
            items.Select(i => i.SceneObject.Find("Icon")!.GetComponent<UiImage>()!.Picture!.Name));

        var driver = new TestDriver(host);
        // Clicks by screen position instead of invoking OnClick, so a button's Interactable state
        // takes part. Five clicks give two raised toys, Radio and Car.
        foreach (var item in items) driver.ClickAt(driver.ScreenPointOf(item.SceneObject));
        Assert.Equal(["Radio", "Car"], raised.Select(t => t.ItemName));
    }

    [Fact]
    public void A_toy_unlocked_while_the_gallery_is_hidden_is_shown_unlocked_next_time()
    {
        var rocket = ScreenKit.Toy("Rocket", false);
        gallery.Construct([rocket], popup);
        gallery.Hide();
        host.Settings.SetInt("Rocket unlocked", 1);
        // The item is taken before Show and checked again after it, which proves that the existing
        // button is refreshed and not merely replaced by a new one.
        var item = Items.Single();
        // A changed stored value alone doesn't reach the button; the refresh comes with Show.
        Assert.False(ButtonOf(item).Interactable);

        gallery.Show();

        Assert.True(ButtonOf(item).Interactable);
        Assert.Equal("Rocket icon", item.SceneObject.Find("Icon")!.GetComponent<UiImage>()!.Picture!.Name);
    }

    [Fact]
    public void A_toy_listed_twice_gets_two_buttons_that_raise_the_same_toy()
    {
        var radio = ScreenKit.Toy("Radio", true);
        gallery.Construct([radio, radio], popup);

        foreach (var item in Items) ButtonOf(item).OnClick.Invoke();

        Assert.Equal(2, Items.Count);
        Assert.Equal([radio, radio], raised);
    }

    [Fact]
    public void Back_raises_its_event_and_rate_opens_one_popup_at_a_time()
    {
        gallery.Construct([], popup);
        var backs = 0;
        // This click comes before anyone subscribes, so it must neither throw nor count; backs
        // ends at 1, not 2.
        back.OnClick.Invoke();
        gallery.onBackButtonClick += () => backs++;
        back.OnClick.Invoke();
        rate.OnClick.Invoke();
        // The popup is still open from the first click, so the second one must not show it again.
        rate.OnClick.Invoke();
        Assert.Equal(1, backs);
        Assert.Equal(1, popup.ShowCount);

        popup.Close();
        rate.OnClick.Invoke();
        Assert.Equal(2, popup.ShowCount);
    }

    [Fact]
    public void A_button_without_a_toy_raises_nothing()
    {
        // A copy made straight from the template has never been given a toy, unlike the ones
        // Construct makes.
        var item = host.World.Instantiate(ItemTemplate());
        var got = new List<GameItemSettings>();
        item.onButtonClick += got.Add;
        ButtonOf(item).OnClick.Invoke();
        Assert.Empty(got);
    }
}
