/*
 * Loads one button template through a real store and checks what its fields became. The template
 * mixes full and short type names, and it points at objects by id, including the panel that is
 * declared after the button that calls it.
 */
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.Content;

/// <summary>The engine's own components authored the way screen templates write them.</summary>
public class EngineTypeContentTests
{
    [Fact]
    public void A_button_template_with_an_image_a_picture_and_a_click_call_loads()
    {
        using var folder = new ContentFolder();
        folder.Png("Ui/Play.png", 128, 64);
        folder.Template("Ui/Home.json", """
            {'name': 'Home', 'children': [
              {'name': 'Play', 'id': 'play', 'components': [
                {'type': 'Toybox.Engine.UI.UiRect', 'fields': {'anchorMin': [0.5, 0.5], 'sizeDelta': [200, 80]}},
                {'type': 'Toybox.Engine.UI.UiImage', 'id': 'bg', 'fields': {'color': '#FFCC00FF', 'picture': {'asset': 'Ui/Play'}}},
                {'type': 'UiButton', 'fields': {'targetGraphic': {'ref': 'play'}, 'pressedColor': [0.5, 0.5, 0.5],
                  'onClick': [{'target': {'ref': 'panel'}, 'method': 'SetActive', 'bool': false}]}}
              ]},
              {'name': 'Panel', 'id': 'panel'}
            ]}
            """);
        var store = folder.Store();

        var home = store.Require<SceneObject>("Ui/Home");

        var play = home.Find("Play")!;
        var image = play.GetComponent<UiImage>()!;
        var button = play.GetComponent<UiButton>()!;
        // The hex digits are red, green, blue and alpha bytes over 255: CC is 204, and 204 / 255 =
        // 0.8.
        Assert.Equal(new Color(1f, 0.8f, 0f, 1f), image.Color);
        Assert.Equal(128, image.Picture!.Width);
        Assert.Same(image, button.TargetGraphic); // an object where a graphic is expected gives its image
        // Three numbers were authored, so alpha becomes 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), button.PressedColor);
        // Invoke runs the authored call, SetActive(false) on the object with id panel, which only
        // works if that later object was resolved.
        button.OnClick.Invoke();
        Assert.False(home.Find("Panel")!.ActiveSelf);
    }
}
