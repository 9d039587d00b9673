using _Main.Scripts.Settings;
using _Main.Scripts.UI;

namespace _Main.Scripts;

/// <summary>
/// Keeps one unpacker standing while the new-toy screen is shown: a fresh one for a toy drawn at
/// random from all toys each time the screen shows or restart is pressed, none while it is hidden.
/// </summary>
public sealed class NewItemUnpackerSpawner
{
    private readonly NewItemView newItemView;
    private readonly List<GameItemSettings> gameItemsSettings;
    private readonly NewItemUnpacker.Factory factory;
    private NewItemUnpacker? item;

    public NewItemUnpackerSpawner(NewItemView newItemView, List<GameItemSettings> gameItemsSettings, NewItemUnpacker.Factory factory)
    {
        this.newItemView = newItemView;
        this.gameItemsSettings = gameItemsSettings;
        this.factory = factory;
        newItemView.onShown += NewItemViewOnShown;
        newItemView.onHided += NewItemViewOnHided;
        newItemView.onRestartBtnClick += NewItemViewOnRestartBtnClick;
    }

    /// <summary>The unpacker standing now; null while the screen is hidden or the list is empty.</summary>
    public NewItemUnpacker? Item => item;

    public void NewItemViewOnShown() => CreateNewLockedItem();

    public void NewItemViewOnHided()
    {
        item?.Destroy();
        item = null;
    }

    public void NewItemViewOnRestartBtnClick() => CreateNewLockedItem();

    private void CreateNewLockedItem()
    {
        item?.Destroy();
        item = null;
        var drawn = Draw();
        if (drawn != null) item = factory.Create(drawn);
    }

    // One key per toy in list order, the smallest wins; ties keep list order. Lock state plays no part.
    private GameItemSettings? Draw()
    {
        var random = newItemView.World.Services.Random;
        GameItemSettings? best = null;
        var bestKey = float.PositiveInfinity;
        foreach (var toy in gameItemsSettings)
        {
            var key = random.Range(0f, 1f);
            if (best is null || key < bestKey)
            {
                best = toy;
                bestKey = key;
            }
        }
        return best;
    }
}
