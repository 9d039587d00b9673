/*
 * Tests a background switcher that shows one object from a list and moves on at each button click.
 * Build assembles the controller, button and backgrounds on a detached template and instantiates
 * it into the shared world. A test then steps that world once, which shows the first entry, and
 * invokes the button's click event directly. Active reads back the indices that are switched on,
 * so the checks cover both which entry shows and how many.
 */
using _Main.Scripts.UI;
using DefaultNamespace;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.Effects;

public class BackgroundChangeTests
{
    private readonly World world = TestWorld.Create();

    /// <summary>
    /// Returns the parts of the instantiated copy, found again by name, because the template stays
    /// detached and is not what the world runs. The backgrounds come back in list order, so index i
    /// is Background{i}.
    /// </summary>
    private (BackgroundChangeController Controller, UiButton Button, SceneObject[] Backgrounds) Build(int count, bool startActive)
    {
        var template = SceneObject.CreateDetached("Toy");
        var list = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var b = SceneObject.CreateDetached($"Background{i}");
            b.SetParent(template, false);
            b.SetActive(startActive);
            list.Add(b);
        }
        var controller = template.AddComponent<BackgroundChangeController>().Set("backgrounds", list);
        var buttonObject = SceneObject.CreateDetached("Next");
        buttonObject.SetParent(template, false);
        buttonObject.AddComponent<UiRect>();
        var button = buttonObject.AddComponent<UiButton>();
        buttonObject.AddComponent<BackgroundButtonChange>().Set("backgroundController", controller).Set("button", button);
        var copy = world.Instantiate(template);
        var shown = Enumerable.Range(0, count).Select(i => copy.Find($"Background{i}")!).ToArray();
        return (copy.GetComponent<BackgroundChangeController>()!, copy.Find("Next")!.GetComponent<UiButton>()!, shown);
    }

    private static int[] Active(SceneObject[] backgrounds) =>
        backgrounds.Select((b, i) => (b, i)).Where(x => x.b.ActiveSelf).Select(x => x.i).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_frame_shows_entry_0_only_and_clicks_step_round_with_one_shown(bool startActive)
    {
        var (controller, button, backgrounds) = Build(3, startActive);
        // No entry is chosen before the first step, whatever the active flags were on the
        // template.
        Assert.Equal(-1, controller.ActiveBackgroundId);

        world.Step(0.1f);
        Assert.Equal([0], Active(backgrounds));

        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            button.OnClick.Invoke();
            Assert.Single(Active(backgrounds));
            seen.Add(Active(backgrounds)[0]);
        }
        // The first frame already showed entry 0, so four clicks on three entries give 1, 2, then
        // wrap to 0 and reach 1 again.
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.Equal(1, controller.ActiveBackgroundId);
    }

    [Fact]
    public void A_single_background_stays_shown_through_clicks()
    {
        var (_, button, backgrounds) = Build(1, startActive: false);
        world.Step(0.1f);

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.True(backgrounds[0].ActiveSelf);
    }

    [Fact]
    public void An_empty_list_does_nothing()
    {
        var (controller, button, _) = Build(0, startActive: true);
        world.Step(0.1f);
        button.OnClick.Invoke();
        // With no entries the id stays at -1 even after a frame and a click.
        Assert.Equal(-1, controller.ActiveBackgroundId);
    }
}
