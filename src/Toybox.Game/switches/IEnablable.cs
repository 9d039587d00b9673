namespace _Main.Scripts.IEnablable;

/// <summary>Something enabled and disabled as a whole: an in-scene control, a loop, a broadcaster.</summary>
public interface IEnablable
{
    void Enable();

    void Disable();

    /// <summary>Enable for true, disable for false.</summary>
    void SetEnable(bool value);
}
