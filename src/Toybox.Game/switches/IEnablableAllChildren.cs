using Toybox.Engine;

namespace _Main.Scripts.IEnablable;

/// <summary>
/// Passes enable and disable on to every enablable in its subtree, as found when it was created
/// (own object first, itself and inactive branches left out). It keeps no state: every call is
/// passed on.
/// </summary>
public sealed class IEnablableAllChildren : Component, IEnablable
{
    private readonly List<IEnablable> enablables = new();

    /// <summary>The enablables reached, in hierarchy order.</summary>
    public IReadOnlyList<IEnablable> Enablables => enablables;

    public void Enable()
    {
        for (var i = 0; i < enablables.Count; i++)
            enablables[i].Enable();
    }

    public void Disable()
    {
        for (var i = 0; i < enablables.Count; i++)
            enablables[i].Disable();
    }

    public void SetEnable(bool value)
    {
        if (value) Enable();
        else Disable();
    }

    protected override void OnCreate()
    {
        enablables.Clear();
        Collect(SceneObject);
        enablables.Remove(this);
    }

    // Walks by the objects' own active flags: while a copied tree is being activated, the
    // children are not yet marked active in the hierarchy when this object's hook runs.
    private void Collect(SceneObject o)
    {
        o.GetComponents(enablables);
        foreach (var child in o.Children)
            if (child.ActiveSelf && child.IsAlive) Collect(child);
    }
}
