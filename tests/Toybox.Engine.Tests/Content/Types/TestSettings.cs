using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Content;

// Authored fields are set by content loading, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>A settings asset with values, inline records and references to other assets.</summary>
public class TestSettings : Asset
{
    [Authored] private int level = 3;
    [Authored] private string title = "";
    [Authored] private Dimensions dimensions = new();
    [Authored] private TestSettings? next;
    [Authored] private List<TestSettings> children = new();
    [Authored] private Picture? icon;
    [Authored] private SceneObject? template;
    [Authored] private Slot<SceneObject> slot = new();

    public int Level => level;
    public string Title => title;
    public Dimensions Dimensions => dimensions;
    public TestSettings? Next => next;
    public List<TestSettings> Children => children;
    public Picture? Icon => icon;
    public SceneObject? Template => template;
    public Slot<SceneObject> Slot => slot;
}
