using Toybox.Engine;
using Toybox.Engine.Injection;

namespace _Main.Scripts.UI;

/// <summary>Makes a new, injected copy of a screen's template under the screen root, each time it is asked.</summary>
public abstract class ScreenFactory<T> : IFactory<T> where T : Component
{
    [Inject] private T prefab = null!;
    [Inject] private DiContainer container = null!;
    [Inject] private UIViewContainer uiViewContainer = null!;

    public T Create() => container.InstantiatePrefab(prefab, uiViewContainer.SceneObject);
}
