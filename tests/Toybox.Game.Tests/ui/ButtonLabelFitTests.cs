/*
 * Estimates how many pixels a label's words take from the font's advances and compares that with
 * the room on its button or card. CheckButtons does this for centred button and switch labels, the
 * gallery test applies its own margin to cards, and both measure through Span. Each resize is
 * followed by a step before anything is measured. Misfits are gathered in a list and asserted once
 * at the end, so one run reports them all.
 */
using Toybox.Engine;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Toys;

namespace Toybox.Game.Tests.UI;

/// <summary>
/// Words on the screen buttons and gallery cards stay inside them: clear of the glyph or tick box
/// beside them and short of the pill's rounded end, at the window sizes a child plays on.
/// </summary>
public class ButtonLabelFitTests
{
    /// <summary>
    /// The estimates hold only while the labels are drawn in this same font.
    /// </summary>
    private static readonly FontAdvances Font = FontAdvances.Load(Path.Combine(GameHost.FindContentFolder(), "fonts", "Comfortaa-Bold.ttf"));

    // How far the words keep from a pill's ends, as a part of its height: the curve, and a little air.
    private const float EndInset = 0.25f;

    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 600), (1920, 1080), (720, 1280)];

    public static TheoryData<GameVariant> Games => new() { GameVariant.Radio, GameVariant.Squeezer };

    public static TheoryData<string> Toys => new(ToyStage.Toys);

    [Theory]
    [MemberData(nameof(Games))]
    public void Home_gallery_and_toy_screen_buttons_keep_their_words_inside(GameVariant variant)
    {
        var game = TestDriverGame.ToHome(variant);
        var problems = new List<string>();
        CheckAtEverySize(game, "home", problems);
        game.ToGallery();
        CheckAtEverySize(game, "gallery", problems);
        // The squeezer branch replaces game with a new one started from home, so the final toy
        // screen check runs on whichever game reached that screen.
        if (variant == GameVariant.Radio) game.OpenToy(game.UnlockedToys()[0]);
        else
        {
            // The squeeze-toy game opens its toy screen through the present.
            game = TestDriverGame.ToHome(variant);
            game.Driver.Click("Let's play!");
            game.Driver.StepSeconds(3f);
            CheckAtEverySize(game, "new toy", problems);
            game.UnwrapToy();
        }
        CheckAtEverySize(game, "toy screen", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_toys_own_screen_buttons_and_switches_keep_their_words_inside(string toy)
    {
        var s = new ToyStage(toy);
        var problems = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            s.World.Screen.Resize(w, h);
            s.Host.Step();
            CheckButtons(s.World, $"{toy} {w}x{h}", problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_longest_toy_names_fit_on_their_gallery_cards(GameVariant variant)
    {
        var game = TestDriverGame.ToHome(variant).ToGallery();
        var problems = new List<string>();
        var items = new List<_Main.Scripts.UI.GalleryViewItem>();
        game.World.FindAll(items, includeInactive: false);
        // An empty gallery would otherwise pass without measuring a single name.
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var card = item.GetComponent<UiRect>()!.ScreenRect;
            var name = item.SceneObject.Find("Name")!;
            var text = name.GetComponent<UiText>()!;
            var rect = name.GetComponent<UiRect>()!;
            // The card's coloured rim and its round corners beside the name.
            var span = Span(text, rect);
            // A margin of 6% of the card's width on each side: on a card 200 px wide starting at
            // 100, the name must lie within 112 to 288.
            var inner = card.Width * 0.06f;
            if (span.Left < card.X + inner || span.Right > card.X + card.Width - inner)
                problems.Add($"'{text.Text}' spans {span.Left:0}..{span.Right:0} px on a card from {card.X:0} to {card.X + card.Width:0} px");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void CheckAtEverySize(TestDriverGame game, string where, List<string> problems)
    {
        // The window is left at the last size, 720x1280, so whatever the caller does next happens
        // in that portrait shape.
        foreach (var (w, h) in Sizes)
        {
            game.World.Screen.Resize(w, h);
            game.Step();
            CheckButtons(game.World, $"{where} {w}x{h}", problems);
        }
    }

    // Every shown button or switch with a centred label: the words' estimated span against the pill.
    private static void CheckButtons(World world, string where, List<string> problems)
    {
        var texts = new List<UiText>();
        world.FindAll(texts, includeInactive: false);
        foreach (var text in texts)
        {
            var label = text.SceneObject;
            // Only centred text is measured, because Span assumes the words spread equally from
            // the middle of their rectangle.
            if (label.Name != "Label" || string.IsNullOrEmpty(text.Text) || text.Alignment != TextAlignment.Center) continue;
            var pill = label.Parent;
            if (pill is null || (pill.GetComponent<UiButton>() is null && pill.GetComponent<UiToggle>() is null)) continue;
            var box = pill.GetComponent<UiRect>()!.ScreenRect;
            var span = Span(text, label.GetComponent<UiRect>()!);
            // A pill 60 px high keeps 15 px free at each end.
            var inset = box.Height * EndInset;
            var left = box.X + inset;
            // A visible glyph or tick box pushes the left limit to its own right edge if that is
            // further in. With the pill starting at 100 and an inset of 15, a glyph ending at 140
            // moves the limit from 115 to 140. Hidden ones take no room.
            foreach (var beside in pill.Children)
                if (beside.Name is "Glyph" or "MarkBox" && beside.ActiveInHierarchy)
                    left = MathF.Max(left, beside.GetComponent<UiRect>()!.ScreenRect.Max.X);
            var right = box.Max.X - inset;
            // Half a pixel of slack absorbs rounding in the layout and the estimate.
            if (span.Left < left - 0.5f || span.Right > right + 0.5f)
                problems.Add($"{where}: '{text.Text}' on {pill.Path} spans {span.Left:0}..{span.Right:0} px, room {left:0}..{right:0} px");
        }
    }

    /// <summary>
    /// Multiplies the font size by the rectangle's pixels per unit to get the drawn size, then
    /// spreads the width about the centre: 120 px of words centred at 300 span 240 to 360. The
    /// rectangle's own width plays no part, so words wider than it are noticed.
    /// </summary>
    private static (float Left, float Right) Span(UiText text, UiRect rect)
    {
        var r = rect.ScreenRect;
        var width = Font.Width(text.Text, text.FontSize * rect.PixelsPerUnit.Y);
        return (r.Center.X - width / 2, r.Center.X + width / 2);
    }
}
