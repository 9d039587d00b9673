using Toybox.Engine;

/// <summary>
/// Base of the few components reached through a static <see cref="Instance"/> rather than the
/// composition root. Without <c>dontDestroyOnLoad</c> the last one created wins; with it the first
/// live one stays and later ones remove themselves.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    [Authored] private bool dontDestroyOnLoad;

    public static T? Instance { get; private set; }

    /// <summary>True when this one found a live instance on creation and removed its scene object.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Deriving components run this first and do nothing more when <see cref="IsDuplicate"/>.</summary>
    protected override void OnCreate()
    {
        if (dontDestroyOnLoad)
        {
            if (Instance is { IsAlive: true })
            {
                IsDuplicate = true;
                World.Destroy(SceneObject);
                return;
            }
            Instance = (T)this;
            SceneObject.KeepOnSceneChange();
            return;
        }
        Instance = (T)this;
    }
}
