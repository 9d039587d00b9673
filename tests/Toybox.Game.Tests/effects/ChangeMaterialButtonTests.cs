/*
 * Tests a button that paints a mesh with the next material from a list at each click. Build wires
 * the button, renderer and list on a detached template, copies it into the world and steps one
 * frame. The tests then invoke the click event and read the copy's renderer.
 */
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.Effects;

public class ChangeMaterialButtonTests
{
    private readonly World world = TestWorld.Create();

    /// <summary>
    /// The renderer starts without a material, so anything seen on it later was put there by a
    /// click. The returned button and renderer belong to the copy, not to the template.
    /// </summary>
    private (UiButton Button, MeshRenderer Renderer) Build(List<Material> materials)
    {
        var template = SceneObject.CreateDetached("Toy");
        var body = SceneObject.CreateDetached("Body");
        body.SetParent(template, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        var buttonObject = SceneObject.CreateDetached("Paint");
        buttonObject.SetParent(template, false);
        buttonObject.AddComponent<UiRect>();
        var button = buttonObject.AddComponent<UiButton>();
        template.AddComponent<ChangeMaterialButton>().Set("button", button).Set("meshRenderer", renderer).Set("materials", materials);
        var copy = world.Instantiate(template);
        world.Step(0.1f); // it listens from before its first frame
        return (copy.Find("Paint")!.GetComponent<UiButton>()!, copy.Find("Body")!.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void Clicks_apply_the_entries_in_order_from_the_first_and_wrap()
    {
        var list = new List<Material> { new() { Name = "Red" }, new() { Name = "Green" }, new() { Name = "Blue" } };
        var (button, renderer) = Build(list);

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            button.OnClick.Invoke();
            seen.Add(renderer.CurrentMaterial!.Name);
        }

        // Nothing is applied before the first click, so that click gives entry 0. With three
        // entries the fourth click wraps to Red and the fifth gives Green.
        Assert.Equal(["Red", "Green", "Blue", "Red", "Green"], seen);
    }

    [Fact]
    public void Clicks_with_an_empty_list_change_nothing()
    {
        var (button, renderer) = Build([]);

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Null(renderer.CurrentMaterial);
        // Besides showing no material, the renderer must not have gained one of its own from a
        // click that had nothing to apply.
        Assert.False(renderer.HasOwnMaterial);
    }
}
