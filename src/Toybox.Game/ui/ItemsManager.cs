using _Main.Scripts.Settings;

namespace _Main.Scripts;

/// <summary>The toys in collection order and the one to play; the selection starts at the first unlocked toy.</summary>
public sealed class ItemsManager
{
    private readonly List<GameItemSettings> items;

    public ItemsManager(List<GameItemSettings> items)
    {
        this.items = items;
        foreach (var item in items)
        {
            if (item is { IsUnlocked: true })
            {
                SelectedItem = item;
                break;
            }
        }
    }

    public GameItemSettings? SelectedItem { get; private set; }

    /// <summary>Replaces the selection without any check: the toy need not be listed or unlocked.</summary>
    public void SelectItem(GameItemSettings item) => SelectedItem = item;
}
