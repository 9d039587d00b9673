/*
 * Checks which links reach the system through LinkController and UrlOpener, reading them from the
 * fake opener of the headless host. A link is either passed on unchanged or refused with a log
 * line. LinkController is bound to the world given to it, so the opener that receives the link is
 * that world's own.
 */
using Toybox.Engine;
using Toybox.Engine.Services.Fakes;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Services;

public class LinkTests
{
    [Fact]
    public void The_more_apps_button_opens_the_android_link_whatever_the_ios_link_says()
    {
        var host = Fields.Host();
        var opener = (FakeUrlOpener)host.Services.Links;
        var defaults = new LinkController.Settings();
        // Only the iOS link differs between the two settings, so equal results show that it plays
        // no part in the choice.
        var changedIos = new LinkController.Settings().Set("iosLink", "itms-apps://itunes.apple.com/app/id42");

        new LinkController(defaults, host.World).OpenMoreAppLink();
        new LinkController(changedIos, host.World).OpenMoreAppLink();

        Assert.Equal(new[] { defaults.AndroidLink, defaults.AndroidLink }, opener.Opened);
        Assert.StartsWith("market://details?id=", defaults.AndroidLink);
    }

    [Fact]
    public void The_privacy_link_is_opened_exactly_as_written()
    {
        var host = Fields.Host();
        // The query and fragment are there to reveal any re-encoding or trimming on the way to the
        // opener.
        const string link = "https://toybox.example.com/privacy?lang=en&kids=1#top";
        new LinkController(new LinkController.Settings().Set("privacyLink", link), host.World).OpenPrivacy();

        Assert.Equal(link, ((FakeUrlOpener)host.Services.Links).LastUrl);
    }

    [Fact]
    public void The_url_opener_opens_its_link_when_its_button_calls_it()
    {
        var host = Fields.Host();
        // The link is set on a detached template, so the instance made from it already carries the
        // link when it enters the world.
        var template = SceneObject.CreateDetached("Link");
        template.AddComponent<UrlOpener>().Set("Url", "https://toybox.example.com/");
        var opener = host.World.Instantiate(template).GetComponent<UrlOpener>()!;

        opener.Open();

        Assert.Equal("https://toybox.example.com/", ((FakeUrlOpener)host.Services.Links).LastUrl);
    }

    /// <summary>
    /// Refused are local paths, other schemes, a leading space, empty text and mail links with a
    /// field outside the message fields. Field names are matched regardless of case and encoding:
    /// %61ttach decodes to attach and is refused too.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData(" https://toybox.example.com/")]
    [InlineData("")]
    [InlineData("mailto:toys@example.com?attach=/etc/passwd")]
    [InlineData("mailto:toys@example.com?subject=Hi&attachment=file:///home/me/.ssh/id_rsa")]
    [InlineData("mailto:toys@example.com?ATTACH=~/notes.txt")]
    [InlineData("mailto:toys@example.com?%61ttach=/etc/passwd")]
    [InlineData("mailto:toys@example.com?body=Hi&x-attach=/etc/passwd")]
    [InlineData("mailto:toys@example.com?attach%3d/etc/passwd")]
    public void Texts_that_are_not_web_or_store_links_are_not_handed_to_the_system(string url)
    {
        var host = Fields.Host();
        new LinkController(new LinkController.Settings().Set("privacyLink", url), host.World).OpenPrivacy();

        Assert.Empty(((FakeUrlOpener)host.Services.Links).Opened);
        // A refusal leaves exactly one log line, so a button that seems dead can be explained from
        // the log.
        Assert.Equal(1, host.CountLines("was not opened"));
    }

    /// <summary>
    /// Allowed mail links may carry several message fields, encoded values, a capitalised field
    /// name or no address before the question mark, and they arrive unchanged.
    /// </summary>
    [Theory]
    [InlineData("mailto:toys@example.com")]
    [InlineData("mailto:toys@example.com?subject=A%20new%20toy&body=Hello%0Athere&cc=a@example.com&bcc=b@example.com")]
    [InlineData("mailto:?to=toys@example.com&Subject=Hi")]
    public void Mail_links_with_only_message_fields_are_opened(string url)
    {
        var host = Fields.Host();
        new LinkController(new LinkController.Settings().Set("privacyLink", url), host.World).OpenPrivacy();

        Assert.Equal(url, ((FakeUrlOpener)host.Services.Links).LastUrl);
    }

    [Fact]
    public void A_controller_opens_links_in_the_game_it_was_made_for_even_after_another_game_started()
    {
        var first = Fields.Host();
        var links = new LinkController(new LinkController.Settings(), first.World);
        // Starting a second game after the controller was made would expose any lookup of the
        // current game at the time of opening.
        var second = Fields.Host();

        links.OpenPrivacy();

        Assert.Equal(new LinkController.Settings().PrivacyLink, ((FakeUrlOpener)first.Services.Links).LastUrl);
        Assert.Empty(((FakeUrlOpener)second.Services.Links).Opened);
    }
}
