/*
 * Plays the present-unwrapping scene with simulated taps and stepped time, then checks the
 * present, the unpacker and the open screen. A tap, or a call to Open, starts PresentUnwrap:
 * IsOpening holds while it runs, and at the end IsOpen holds, the present's object is inactive and
 * the unpacker shows the toy preview. Most tests build their own game over a temporary content
 * folder with two fixture toys, while the last wires up a bare present by hand. Time is advanced
 * by stepping the driver or host, so the step lengths decide which phase an assertion sees.
 */
using System.Numerics;
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Game.Tests.Composition;
using Toybox.Game.Tests.UI;

namespace Toybox.Game.Tests.Unlocking;

public class PresentUnwrapTests
{
    [Fact]
    public void A_tap_unwraps_the_present_once_then_it_hides_and_the_toy_is_placed()
    {
        using var content = new ShippedSqueezerContent();
        var game = new SqueezerGame(content.Root).ToNewToy();
        var present = game.Present!;
        var unpacker = game.Unpacker!;
        var sound = present.GetComponent<AudioSource>()!;
        var lid = present.SceneObject.Find("Lid")!.Transform;
        // Vector3 is a struct, so this keeps the rest position while the lid moves.
        var lidAtRest = lid.LocalPosition;
        Assert.Equal(["NewItemView"], game.Screens);
        Assert.False(present.IsOpening);
        Assert.Null(unpacker.PreviewToyView);

        game.Driver.Tap(SqueezerGame.PresentPath);
        game.Driver.Step();

        Assert.True(present.IsOpening);
        Assert.False(present.IsOpen);
        Assert.Equal(1, sound.PlayCount);
        // Half a second is still inside the unwrapping, so the present must be visible and no toy
        // placed; the 0.6 seconds further down carry it past the end.
        game.Driver.StepSeconds(0.5f);
        Assert.True(present.SceneObject.ActiveSelf);
        Assert.True(lid.LocalPosition.Y > lidAtRest.Y + 0.5f, "the lid pops up");
        Assert.False(unpacker.IsAdvertPending);
        Assert.Null(unpacker.PreviewToyView);

        game.Driver.StepSeconds(0.6f);

        Assert.False(present.IsOpening);
        Assert.True(present.IsOpen);
        Assert.False(present.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, present.SceneObject.Find("Box")!.Transform.LocalScale);
        game.Driver.StepSeconds(0.2f);
        var preview = unpacker.PreviewToyView;
        Assert.NotNull(preview);
        // The preview must not hang under the present, whose object is inactive by now.
        Assert.Same(unpacker.SceneObject, preview.SceneObject.Parent);
        Assert.Equal(["NewItemView"], game.Screens);
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void A_second_tap_while_it_opens_changes_nothing_and_it_still_ends_on_time()
    {
        using var content = new ShippedSqueezerContent();
        var game = new SqueezerGame(content.Root).ToNewToy();
        var present = game.Present!;
        var sound = present.GetComponent<AudioSource>()!;

        game.Driver.Tap(SqueezerGame.PresentPath);
        game.Driver.StepSeconds(0.3f);
        game.Driver.Tap(SqueezerGame.PresentPath);
        // Calling Open directly as well shows that the component itself ignores a second start,
        // not just the tap handling.
        present.Open();
        game.Driver.StepSeconds(0.75f);

        Assert.True(present.IsOpen);
        Assert.Equal(1, sound.PlayCount);
        present.Open();
        Assert.False(present.IsOpening);
    }

    [Fact]
    public void Untouched_the_present_waits_and_no_toy_is_shown()
    {
        using var content = new ShippedSqueezerContent();
        var game = new SqueezerGame(content.Root).ToNewToy();

        // Five seconds is several times the 1.1 or so that the first test gives an unwrapping, so
        // a present that opened by itself would be caught.
        game.Driver.StepSeconds(5f);

        Assert.False(game.Present!.IsOpening);
        Assert.False(game.Present.IsOpen);
        Assert.True(game.Present.SceneObject.ActiveInHierarchy);
        Assert.Null(game.Unpacker!.PreviewToyView);
        Assert.False(game.Unpacker.IsAdvertPending);
    }

    [Fact]
    public void Another_present_while_one_unwraps_starts_wrapped_and_the_old_one_ends_quietly()
    {
        using var content = new ShippedSqueezerContent();
        var game = new SqueezerGame(content.Root).ToNewToy();
        var first = game.Present!;

        game.Driver.Tap(SqueezerGame.PresentPath);
        game.Driver.StepSeconds(0.4f);
        game.Driver.Click("Another");
        // Outlasts whatever was left of the first unwrapping, so a late finish from it would show
        // up as a toy preview or a logged error.
        game.Driver.StepSeconds(1.5f);

        Assert.False(first.IsAlive);
        var second = game.Present!;
        Assert.NotSame(first, second);
        Assert.False(second.IsOpening);
        Assert.True(second.SceneObject.ActiveInHierarchy);
        Assert.Null(game.Unpacker!.PreviewToyView);
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void Tapping_the_unwrapped_toy_opens_it_in_the_game_screen_and_keeps_it_unlocked()
    {
        using var content = new ShippedSqueezerContent();
        var game = new SqueezerGame(content.Root).ToNewToy();
        game.Driver.Tap(SqueezerGame.PresentPath);
        game.Driver.StepSeconds(1.3f);
        var toy = game.Unpacker!.ItemSettings;

        // The names follow the fixture templates: an item called Frog gives the path
        // NewItemUnpacker/FrogPreview, the saved key "Frog unlocked" and the placed object
        // FrogToy.
        game.Driver.Tap("NewItemUnpacker/" + toy.ItemName + "Preview");
        game.Driver.StepSeconds(1.5f);

        Assert.Equal(["GameView"], game.Screens);
        Assert.Equal(1, game.World.Settings.GetInt(toy.ItemName + " unlocked"));
        Assert.NotNull(game.World.FindByPath(toy.ItemName + "Toy"));
    }

    [Fact]
    public void Without_an_unpacker_the_present_still_opens_and_says_what_is_missing()
    {
        var host = Fields.Host();
        var template = SceneObject.CreateDetached("Present");
        var lid = SceneObject.CreateDetached("Lid");
        lid.SetParent(template, false);
        var box = SceneObject.CreateDetached("Box");
        box.SetParent(template, false);
        // The unpacker field stays unset, so finishing has to log one line and still hide the
        // present. The 0.5 second duration ends within the 0.6 stepped below.
        template.AddComponent<PresentUnwrap>().Set("lid", lid.Transform).Set("box", box.Transform).Set("duration", 0.5f);
        var present = host.World.Instantiate(template).GetComponent<PresentUnwrap>()!;

        present.Open();
        host.StepSeconds(0.6f);

        Assert.True(present.IsOpen);
        Assert.False(present.SceneObject.ActiveSelf);
        Assert.Equal(1, host.CountLines("has no unpacker"));
    }
}
