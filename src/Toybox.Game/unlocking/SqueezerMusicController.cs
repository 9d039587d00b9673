using _Main.Scripts.UI;
using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts;

/// <summary>Background music of the squeeze-toy game: it plays while the new-toy screen or the gallery is shown.</summary>
public sealed class SqueezerMusicController : Component
{
    [Authored] private AudioSource? audioSource;
    private NewItemView newItemView = null!;
    private GalleryView galleryView = null!;

    public AudioSource? AudioSource => audioSource;

    public void Construct(NewItemView newItemView, GalleryView galleryView)
    {
        this.newItemView = newItemView;
        this.galleryView = galleryView;
        newItemView.onShown += NewItemViewOnShown;
        newItemView.onHided += NewItemViewOnHided;
        galleryView.onShown += GalleryViewOnShown;
        galleryView.onHided += GalleryViewOnHided;
    }

    public void NewItemViewOnShown() => Play();

    public void NewItemViewOnHided() => Stop();

    public void GalleryViewOnShown() => Play();

    public void GalleryViewOnHided() => Stop();

    // Play starts the clip from its beginning, also when it already plays.
    private void Play() => audioSource?.Play();

    private void Stop() => audioSource?.Stop();
}
