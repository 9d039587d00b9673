namespace Toybox.Engine.Tests.Content;

/// <summary>An inline record: public fields plus one private authored field.</summary>
[Serializable]
public sealed class Dimensions
{
    public int width = 1;
    public float depth = 0.5f;
    public List<Dimensions>? inner;
    [Authored] private string label = "plain";

    public string Label => label;
}
