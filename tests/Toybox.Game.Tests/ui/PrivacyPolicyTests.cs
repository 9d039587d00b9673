/*
 * Plays the squeeze-toy game without a window on fixture content, to fix how the privacy policy
 * screen shows, unlocks, is accepted and stays away afterwards. Each test makes its own content
 * folder and a settings store that already holds a consent answer, starts a game, drives it with
 * clicks and stepped time, and then reads screens, state, scene objects or stored keys. Handing
 * one settings object to several games in turn plays the part of restarting the app.
 */
using System.Numerics;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.UI;

/// <summary>The privacy policy screen of the squeeze-toy game on the fixture content.</summary>
public class PrivacyPolicyTests
{
    private static MemoryStoredSettings Answered()
    {
        var settings = new MemoryStoredSettings();
        // Zero is what the radio game's tests see stored for the general-ads answer. With it
        // present, the first start lists just the home and policy screens.
        settings.SetInt("GDPR", 0);
        return settings;
    }

    /// <summary>
    /// Looked up afresh on each call, and it throws once the screen has left the scene, so call it
    /// only while the policy is up.
    /// </summary>
    private static UiButton Accept(SqueezerGame game) => game.World.FindByPath("UiViewContainer/PrivacyPolicyView/Accept")!.GetComponent<UiButton>()!;

    [Fact]
    public void On_the_first_start_it_shows_over_home_with_the_text_hidden_and_the_tick_box_unlocks_accept()
    {
        using var content = new SqueezerContent();
        var game = new SqueezerGame(content.Root, Answered()).Start();

        Assert.Equal(["HomeView", "PrivacyPolicyView"], game.Screens);
        Assert.Equal(true, game.State["privacyPolicyShown"]);
        Assert.False(game.World.FindByPath("UiViewContainer/PrivacyPolicyView/Text")!.ActiveSelf);
        Assert.False(Accept(game).Interactable);

        game.Driver.Click("UiViewContainer/PrivacyPolicyView/Tick");
        Assert.True(Accept(game).Interactable);
        // The second click takes the tick away, so Accept locks again, and neither click has
        // stored anything.
        game.Driver.Click("UiViewContainer/PrivacyPolicyView/Tick");
        Assert.False(Accept(game).Interactable);
        Assert.False(game.Settings.HasKey("PrivacyPolicy"));
    }

    [Fact]
    public void Accept_with_the_box_unticked_does_nothing()
    {
        using var content = new SqueezerContent();
        var game = new SqueezerGame(content.Root, Answered()).Start();
        // Forces the button on without a tick, so that the click reaches the accept code and its
        // own check of the box is what gets tested.
        Accept(game).Interactable = true;

        game.Driver.Click("UiViewContainer/PrivacyPolicyView/Accept");
        game.Driver.StepSeconds(1.5f);

        Assert.False(game.Settings.HasKey("PrivacyPolicy"));
        Assert.Equal(true, game.State["privacyPolicyShown"]);
    }

    [Fact]
    public void Accepting_stores_it_at_once_then_the_screen_shrinks_and_fades_over_its_fade_time_and_is_gone()
    {
        using var content = new SqueezerContent();
        var settings = Answered();
        var game = new SqueezerGame(content.Root, settings).Start();
        // Kept from before the clicks, because the test still has to ask this object whether it is
        // alive after it is removed.
        var screen = game.PolicyScreen!;
        var group = screen.GetComponent<UiCanvasGroup>()!;

        game.Driver.Click("UiViewContainer/PrivacyPolicyView/Tick");
        game.Driver.Click("UiViewContainer/PrivacyPolicyView/Accept");

        Assert.Equal(1, settings.GetInt("PrivacyPolicy"));
        Assert.False(group.Interactable);
        // Half a second lands inside the fade, where alpha and scale are both strictly between
        // gone and full; 0.6 more, 1.1 in all, is past its end.
        game.Driver.StepSeconds(0.5f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.InRange(screen.Transform.LocalScale.X, 0.05f, 0.95f);
        game.Driver.StepSeconds(0.6f);
        Assert.False(screen.IsAlive);
        Assert.Equal(["HomeView"], game.Screens);
        // Home's Play button works again, which shows that nothing is left lying over it.
        game.Go("UiViewContainer/HomeView/Play");
        Assert.Equal(["NewItemView"], game.Screens);
    }

    [Fact]
    public void The_policy_button_gives_way_to_the_text()
    {
        using var content = new SqueezerContent();
        var game = new SqueezerGame(content.Root, Answered()).Start();

        game.Driver.Click("UiViewContainer/PrivacyPolicyView/Policy");

        Assert.True(game.World.FindByPath("UiViewContainer/PrivacyPolicyView/Text")!.ActiveInHierarchy);
        Assert.False(game.World.FindByPath("UiViewContainer/PrivacyPolicyView/Policy")!.ActiveSelf);
    }

    [Fact]
    public void Once_accepted_later_starts_never_show_it_until_it_is_cleared()
    {
        using var content = new SqueezerContent();
        var settings = Answered();
        new SqueezerGame(content.Root, settings).Start().AcceptPolicy();

        var second = new SqueezerGame(content.Root, settings).Start();
        Assert.Null(second.World.FindFirst<_Main.Scripts.UI.PrivacyPolicyView>());
        Assert.Equal(["HomeView"], second.Screens);
        Assert.Equal(false, second.State["privacyPolicyShown"]);

        // Clears the stored answer of the game running now.
        PrivacyPolicyController.Clear();
        var third = new SqueezerGame(content.Root, settings).Start();
        Assert.Equal(true, third.State["privacyPolicyShown"]);
    }

    [Fact]
    public void The_banner_waits_while_the_screen_is_set_up_and_comes_once_the_flow_asks_for_it()
    {
        using var content = new SqueezerContent();
        var game = new SqueezerGame(content.Root, Answered()).Start();

        var calls = game.Adverts.Calls;
        Assert.Contains("HideBanner", calls);
        game.Driver.StepSeconds(5.5f);
        Assert.True(game.Adverts.BannerOnScreen);
        // The policy was never answered here, so the banner comes while the screen is still up at
        // full size.
        Assert.Equal(Vector3.One, game.PolicyScreen!.Transform.LocalScale);
    }
}
