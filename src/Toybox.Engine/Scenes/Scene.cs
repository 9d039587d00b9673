namespace Toybox.Engine.Scenes;

/// <summary>One loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
