/*
 * Ties the shared play steps to the radio variant and its real content, with one second for a
 * change of screen, and adds readings of the radio game's own.
 */
using Toybox.Engine.Services.Fakes;
using Toybox.Engine.Storage;

namespace Toybox.Game.Tests.UI;

/// <summary>The radio game on the repository's content.</summary>
internal sealed class RadioGame : PlayedGame<RadioGame>
{
    public RadioGame(IStoredSettings? settings = null)
        : base(GameVariant.Radio, RadioContentFolder.Folder, settings, screenChangeSeconds: 1f)
    {
    }

    public FakeRatingPopup RatingPopup => (FakeRatingPopup)Game.Services.RatingPopup;

    public bool LoadingShown => (bool)State["loadingShown"]!;

    /// <summary>
    /// False both when the view is absent and when it is there but hidden.
    /// </summary>
    public bool ConsentShown => World.FindByPath("UIViewContainer/GdprView") is { ActiveInHierarchy: true };

    public RadioGame AnswerConsent(bool personal) =>
        AnswerConsent(personal ? "Show ads that fit my child's interests" : "Show general ads only");
}
