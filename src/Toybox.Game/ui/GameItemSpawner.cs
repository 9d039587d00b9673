using _Main.Scripts.UI;
using Toybox.Engine;

namespace _Main.Scripts;

/// <summary>
/// Places a fresh copy of the selected toy's game template at the scene root whenever the game
/// screen is shown, and removes it whenever the screen is hidden.
/// </summary>
public sealed class GameItemSpawner
{
    private readonly GameView gameView;
    private readonly ItemsManager itemsManager;
    private SceneObject? gameItem;

    public GameItemSpawner(GameView gameView, ItemsManager itemsManager)
    {
        this.gameView = gameView;
        this.itemsManager = itemsManager;
        gameView.onShown += Create;
        gameView.onHided += DestroyItem;
    }

    /// <summary>The toy on the game screen now, or null.</summary>
    public SceneObject? CurrentItem => gameItem is { IsAlive: true } live ? live : null;

    private void Create()
    {
        DestroyItem();
        var world = gameView.World;
        var item = itemsManager.SelectedItem;
        if (item is null)
        {
            world.Log.Warning("no toy is selected; the game screen stays empty");
            return;
        }
        var template = item.GamePrefab?.GetPrefab();
        if (template is null)
        {
            world.Log.Warning($"the toy '{item.ItemName}' has no game template; the game screen stays empty");
            return;
        }
        // At the scene root, at the template's own position and rotation.
        gameItem = world.Instantiate(template);
        // Every toy stands on its floor with a soft shadow, unless its template brings its own.
        if (gameItem.GetComponent<Toybox.Engine.Rendering.ContactShadow>() is null) gameItem.AddComponent<Toybox.Engine.Rendering.ContactShadow>();
    }

    private void DestroyItem()
    {
        if (gameItem is { IsAlive: true } live) live.World?.Destroy(live);
        gameItem = null;
    }
}
