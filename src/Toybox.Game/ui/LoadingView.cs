namespace _Main.Scripts.UI;

/// <summary>The overlay shown while an advert is waited for; what it shows is authored in its template.</summary>
public sealed class LoadingView : MenuItemView
{
}
