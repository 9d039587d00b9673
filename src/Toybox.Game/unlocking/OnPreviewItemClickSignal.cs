using _Main.Scripts.Settings;

namespace _Main.Scripts;

/// <summary>The child tapped the freshly unpacked toy: the squeeze-toy flow opens it.</summary>
public sealed class OnPreviewItemClickSignal
{
    public OnPreviewItemClickSignal(GameItemSettings itemSettings) => ItemSettings = itemSettings;

    public GameItemSettings ItemSettings { get; }
}
