namespace Toybox.Engine.Scenes;

/// <summary>The scenes of the game by build index, as the host lists them.</summary>
public sealed class SceneBuildList
{
    private readonly List<ISceneSource?> scenes = new();

    /// <summary>One more than the highest index in use.</summary>
    public int Count => scenes.Count;

    /// <summary>Adds a scene at the next index and gives that index.</summary>
    public int Add(ISceneSource scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scenes.Add(scene);
        return scenes.Count - 1;
    }

    /// <summary>Puts a scene at an index; indices skipped over name no scene.</summary>
    public void Set(int index, ISceneSource scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (scenes.Count <= index) scenes.Add(null);
        scenes[index] = scene;
    }

    /// <summary>The scene at <paramref name="index"/>, or null when the index names none.</summary>
    public ISceneSource? Get(int index) => index >= 0 && index < scenes.Count ? scenes[index] : null;

    /// <summary>The index of the first scene with that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i]?.Name == name) return i;
        return -1;
    }
}
