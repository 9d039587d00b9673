using Toybox.Engine;

/// <summary>One picture animation: how many pictures it has.</summary>
[Serializable]
public sealed class AnimaionPicturesItem
{
    [Authored] private int picturesCount = 1;

    public AnimaionPicturesItem(int picturesCount) => this.picturesCount = picturesCount;

    // For content loading, which sets the authored fields.
    private AnimaionPicturesItem()
    {
    }

    public int PicturesCount => picturesCount;
}
