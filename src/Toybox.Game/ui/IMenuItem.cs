namespace _Main.Scripts.UI;

/// <summary>A screen that the screen flow shows and hides; it never navigates by itself.</summary>
public interface IMenuItem
{
    event Action? onShown;

    event Action? onHided;

    /// <summary>Activates the screen and raises <see cref="onShown"/>; nothing when it is already active in the hierarchy.</summary>
    void Show();

    /// <summary>Deactivates the screen and raises <see cref="onHided"/>; nothing when it is not active in the hierarchy.</summary>
    void Hide();
}
