using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace Toybox.ToyViewer;

/// <summary>
/// A strip along the top of the window, over everything, that shows why the toy's files did not
/// load; hidden while there is nothing to say.
/// </summary>
public sealed class ErrorBanner
{
    private readonly SceneObject root;
    private readonly UiText text;

    public ErrorBanner(World world)
    {
        root = world.CreateObject("Viewer Errors");
        root.AddComponent<UiRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = short.MaxValue;

        var panel = world.CreateObject("Panel", root);
        var rect = panel.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, 220f);
        panel.AddComponent<UiImage>().Color = new Color(0.25f, 0.02f, 0.04f, 0.85f);

        var label = world.CreateObject("Text", panel);
        var labelRect = label.AddComponent<UiRect>();
        labelRect.Stretch();
        labelRect.SizeDelta = new Vector2(-32f, -24f);
        text = label.AddComponent<UiText>();
        text.FontSize = 20f;
        text.Alignment = TextAlignment.TopLeft;
        text.Color = new Color(1f, 0.93f, 0.9f, 1f);
        root.SetActive(false);
    }

    /// <summary>The text on show, or null while hidden.</summary>
    public string? Shown => root.ActiveSelf ? text.Text : null;

    public void Show(string? error)
    {
        if (error is null)
        {
            root.SetActive(false);
            return;
        }
        text.Text = "Content problems:\n" + error;
        root.SetActive(true);
    }
}
