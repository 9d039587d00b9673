using Toybox.Engine;

namespace Utils;

/// <summary>A singleton base that refuses a second instance, even one whose object is gone.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    protected sealed override void OnCreate() => Initialize();

    /// <summary>The step run when created; overrides call it first.</summary>
    public virtual void Initialize()
    {
        if (Instance is not null)
        {
            World.Log.Error("There is another Singleton of type {0} on {1}!", typeof(T).Name, Transform);
            World.Destroy(SceneObject);
            return;
        }
        Instance = (T)this;
    }
}
