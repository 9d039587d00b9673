/*
 * Checks which toy ItemsManager selects at construction and that SelectItem accepts any toy
 * afterwards. The unlock state comes from the stored settings as well as from the toy itself, so
 * the constructor sets up a host on the settings object that the tests write to.
 */
using _Main.Scripts;
using _Main.Scripts.Settings;
using Toybox.Engine.Storage;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.UI;

public sealed class ItemsManagerTests
{
    private readonly MemoryStoredSettings settings = new();

    public ItemsManagerTests() => Fields.Host(settings);

    [Fact]
    public void The_first_unlocked_toy_in_list_order_is_selected_at_start()
    {
        var toys = new List<GameItemSettings> { ScreenKit.Toy("Rocket", false), ScreenKit.Toy("Train", false), ScreenKit.Toy("Car", false), ScreenKit.Toy("Radio", true) };
        // Car is locked by default but unlocked by this value, so it comes before Radio, which is
        // unlocked from the start but later in the list.
        settings.SetInt("Car unlocked", 1);

        Assert.Same(toys[2], new ItemsManager(toys).SelectedItem);
    }

    [Fact]
    public void With_no_unlocked_toy_nothing_is_selected()
    {
        Assert.Null(new ItemsManager([ScreenKit.Toy("Rocket", false)]).SelectedItem);
        Assert.Null(new ItemsManager([]).SelectedItem);
    }

    [Fact]
    public void Any_toy_can_be_selected_listed_or_not_locked_or_not()
    {
        var manager = new ItemsManager([ScreenKit.Toy("Radio", true)]);
        var stranger = ScreenKit.Toy("Rocket", false);
        manager.SelectItem(stranger);
        Assert.Same(stranger, manager.SelectedItem);
    }
}
