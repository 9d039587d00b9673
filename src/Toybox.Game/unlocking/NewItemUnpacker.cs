using _Main.Scripts.Settings;
using Toybox.Engine;
using Toybox.Engine.Injection;

namespace _Main.Scripts;

/// <summary>
/// The scene piece of the new-toy screen that presents one toy: when its template asks
/// (<see cref="ShowNewItem"/>, from the unwrapping), the paced advert before a new toy runs, then
/// the toy's preview is placed under it. A tap on the preview unlocks the toy for good and tells
/// the screen flow through <see cref="OnPreviewItemClickSignal"/>.
/// </summary>
public sealed class NewItemUnpacker : Component
{
    private GameItemSettings itemSettings = null!;
    private SignalBus signalBus = null!;
    private AdvertisementController advertisementController = null!;
    private PreviewToyView? previewToyView;
    private bool advertPending;

    /// <summary>The toy this unpacker presents.</summary>
    public GameItemSettings ItemSettings => itemSettings;

    /// <summary>The placed preview; null until it stands (or once it is gone).</summary>
    public PreviewToyView? PreviewToyView => previewToyView is { IsAlive: true } preview ? preview : null;

    /// <summary>Whether the advert before the toy is still running.</summary>
    public bool IsAdvertPending => advertPending;

    public void Construct(GameItemSettings itemSettings, SignalBus signalBus, AdvertisementController advertisementController)
    {
        this.itemSettings = itemSettings;
        this.signalBus = signalBus;
        this.advertisementController = advertisementController;
    }

    public void ShowNewItem()
    {
        if (previewToyView is { IsAlive: true }) return;
        // A second ask while the first one's advert runs would place a second preview.
        if (advertPending) return;
        advertPending = true;
        // The advert may close on its package's thread: only queue the scene work from there.
        advertisementController.ShowBeforeNewItemInterstitial(() => MainThreadQueue.Enqueue(PlacePreview));
    }

    /// <summary>Destroys the unpacker with everything under it, the preview included.</summary>
    public void Destroy()
    {
        if (IsAlive) World.Destroy(SceneObject);
    }

    private void PlacePreview()
    {
        advertPending = false;
        // Restart or leaving the screen during the advert took the unpacker away.
        if (!IsAlive) return;
        if (itemSettings.PreveiwPrefab.GetPrefab() is null)
        {
            World.Log.Info(itemSettings.Name + " preveiwPrefab is null");
            return;
        }
        var template = itemSettings.PreveiwPrefab.GetPrefab()!;
        var preview = World.Instantiate(template);
        preview.SceneObject.SetParent(SceneObject, keepWorldPose: true);
        previewToyView = preview;
        preview.onClick += OnItemClick;
    }

    private void OnItemClick()
    {
        previewToyView!.onClick -= OnItemClick;
        itemSettings.SetUnlocked(true);
        signalBus.Fire(new OnPreviewItemClickSignal(itemSettings));
    }

    /// <summary>Makes an unpacker for a toy from the one template, the toy given to its <c>Construct</c>.</summary>
    public sealed class Factory : IFactory<GameItemSettings, NewItemUnpacker>
    {
        [Inject] private DiContainer container = null!;
        [Inject] private NewItemUnpacker prefab = null!;

        public NewItemUnpacker Create(GameItemSettings item)
        {
            container.Rebind<GameItemSettings>().FromInstance(item).WhenInjectedInto<NewItemUnpacker>();
            return container.InstantiatePrefab(prefab);
        }
    }
}
