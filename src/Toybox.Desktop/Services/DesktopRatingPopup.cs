/*
 * Shows one rating card at a time and reports its closing to whoever asked for it. ShowNow puts
 * the card up or queues the request. A pointer released on a star or on "Not now", or a script,
 * ends in Answer, which records the rating, may open the store page, runs the callback and then
 * brings up the next request. Draw and HandlePointer share the same geometry helpers, so the two
 * agree on where the stars and the button are.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// The rate-the-app popup: five stars and "Not now". Four or five stars open the store page that
/// the game's content names (<see cref="StoreLink"/>) through the link opener. The closing is reported on the main thread, from the frame's
/// pointer handling.
/// </summary>
public sealed class DesktopRatingPopup : IRatingPopup, IOverlay, IReportsState
{
    private readonly IUrlOpener links;
    private readonly Log log;

    private readonly Queue<Action> waiting = new();
    /// <summary>
    /// Doubles as the shown flag: it is non-null exactly while the popup is up.
    /// </summary>
    private Action? onClosed;
    /// <summary>
    /// 1 to 5 for the star under the pointer, 0 for none; written by HandlePointer and read by
    /// Draw.
    /// </summary>
    private int hoverStar;

    public DesktopRatingPopup(IUrlOpener links, Log log, string? storeLink = null)
    {
        this.links = links;
        this.log = log;
        StoreLink = storeLink;
    }

    public string? StoreLink { get; set; }

    public bool IsShowing => onClosed is not null;

    public int TimesShown { get; private set; }

    /// <summary>The stars last given, or 0 for "not now" (and before any answer).</summary>
    public int LastRating { get; private set; }

    bool IOverlay.IsShown => onClosed is not null;

    bool IOverlay.IsModal => true;

    public void ShowNow(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (this.onClosed is not null)
        {
            // One popup at a time; a second request shows once the first closes.
            waiting.Enqueue(onClosed);
            return;
        }
        this.onClosed = onClosed;
        // A queued request is counted when it comes up, not when it is made.
        TimesShown++;
        log.Info("rating popup shown");
    }

    /// <summary>Answers as the user would: 1 to 5 stars, or 0 for "not now".</summary>
    public void Answer(int stars)
    {
        if (onClosed is null) throw new InvalidOperationException("the rating popup is not showing");
        ArgumentOutOfRangeException.ThrowIfNegative(stars);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, 5);
        LastRating = stars;
        log.Info(stars == 0 ? "rating popup: not now" : $"rating popup: {stars} stars");
        if (stars >= 4)
        {
            if (string.IsNullOrEmpty(StoreLink)) log.Warning("rating popup: the game names no store page to open");
            else links.Open(StoreLink);
        }
        var callback = onClosed;
        // Cleared before the callback, which may then call ShowNow and get its popup at once. In
        // that case the waiting request taken next finds a popup open and goes back into the
        // queue.
        onClosed = null;
        callback();
        if (waiting.TryDequeue(out var next)) ShowNow(next);
    }

    private static (Rectangle Card, Rectangle NotNow) Layout(OverlayPainterLayout l)
    {
        var card = l.Panel(new Vector2(640, 400));
        var notNow = new Rectangle(card.X + card.Width * 0.3f, card.Y + card.Height * 0.72f, card.Width * 0.4f, card.Height * 0.17f);
        return (card, notNow);
    }

    /// <summary>
    /// Takes i from 0 to 4. On a card 640 wide the centres lie 128, 224, 320, 416 and 512 from its
    /// left edge, so the third star is in the middle.
    /// </summary>
    private static Vector2 StarCentre(Rectangle card, int i) =>
        new(card.X + card.Width * (0.2f + 0.15f * i), card.Y + card.Height * 0.47f);

    private static float StarRadius(Rectangle card) => card.Height * 0.085f;

    bool IOverlay.Contains(Vector2 point, Vector2 screen) => onClosed is not null;

    void IOverlay.HandlePointer(in OverlayPointer pointer)
    {
        var (card, notNow) = Layout(new OverlayPainterLayout(pointer.Screen));
        hoverStar = 0;
        // The touch area reaches a fifth beyond the drawn star. On a 640 by 400 card the radius of
        // 34 grows to 40.8, and centres 96 apart keep neighbouring areas from overlapping.
        for (var i = 0; i < 5; i++)
            if (Vector2.Distance(pointer.Position, StarCentre(card, i)) <= StarRadius(card) * 1.2f) hoverStar = i + 1;
        if (!pointer.WentUp) return;
        if (hoverStar > 0) Answer(hoverStar);
        else if (Raylib.CheckCollisionPointRec(pointer.Position, notNow)) Answer(0);
    }

    void IOverlay.Draw(OverlayPainter p)
    {
        var (card, notNow) = Layout(new OverlayPainterLayout(p.Screen));
        p.ShadeScreen();
        p.PanelAt(card, OverlayPainter.Panel);
        p.TextCentered("Do you like Toybox?", new Rectangle(card.X, card.Y + card.Height * 0.06f, card.Width, card.Height * 0.2f), card.Height * 0.1f, OverlayPainter.Ink);
        var r = StarRadius(card);
        for (var i = 0; i < 5; i++)
        {
            // Lights the stars up to the one pointed at: hoverStar 3 lights indices 0, 1 and 2.
            var lit = i < hoverStar;
            OverlayPainter.Star(StarCentre(card, i), r, lit ? OverlayPainter.Sun : OverlayPainter.Cloud, true);
            OverlayPainter.Star(StarCentre(card, i), r, OverlayPainter.Darker(OverlayPainter.Sun, 0.85f), false);
        }
        p.Button(notNow, "Not now", OverlayPainter.Cloud, OverlayPainter.Ink);
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["ratingPopupShows"] = TimesShown;
        state["ratingPopupOpen"] = onClosed is not null;
        state["ratingGiven"] = LastRating;
    }
}
