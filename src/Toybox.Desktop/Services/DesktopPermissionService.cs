/*
 * Queues permission questions, draws the front one as a modal card and hands its answer to the
 * caller's callback. Request settles what it can from the command line's set and the store, and
 * otherwise queues a dialog. Answer is the one way out of the queue, reached from a button, a
 * script or an answer scripted ahead; it stores the answer before it runs the callback. Layout
 * serves both drawing and hit testing, so the buttons seen are the buttons pressed.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// Runtime permissions with a system-style dialog: allow, deny, or deny and don't ask again.
/// Answers persist in the data folder; permissions given on the command line are held from the
/// start. A permission that was granted, or refused for good, is answered at once without a
/// dialog. Main thread only.
/// </summary>
public sealed class DesktopPermissionService : IPermissionService, IOverlay, IReportsState
{
    private readonly PermissionStore store;
    private readonly HashSet<string> preGranted;
    private readonly Log log;
    private readonly Queue<(string Permission, Action<PermissionAnswer>? OnAnswer)> dialogs = new();
    private readonly Queue<PermissionAnswer> scripted = new();
    private readonly List<string> answered = new();
    private readonly List<string> requests = new();
    private string? questionFor;
    private string question = "";

    public DesktopPermissionService(PermissionStore store, IEnumerable<string> preGranted, Log log)
    {
        this.store = store;
        this.preGranted = new HashSet<string>(preGranted, StringComparer.Ordinal);
        this.log = log;
    }

    /// <summary>The permission the dialog asks for now, or null.</summary>
    public string? Showing => dialogs.Count > 0 ? dialogs.Peek().Permission : null;

    /// <summary>Each dialog answer as "PERMISSION=answer", in order (for the state print).</summary>
    public IReadOnlyList<string> Answered => answered;

    bool IOverlay.IsShown => dialogs.Count > 0;

    bool IOverlay.IsModal => true;

    public bool HasPermission(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        // The command line's set is looked at first, so a permission given there is held even when
        // the store has a refusal for it.
        return preGranted.Contains(permission) || (store.TryGet(permission, out var a) && a == PermissionAnswer.Granted);
    }

    public void Request(string permission, Action<PermissionAnswer>? onAnswer = null)
    {
        ArgumentNullException.ThrowIfNull(permission);
        requests.Add(permission);
        if (HasPermission(permission))
        {
            onAnswer?.Invoke(PermissionAnswer.Granted);
            return;
        }
        // Only a refusal for good is repeated without asking; a plain Denied falls through and
        // brings the dialog up again.
        if (store.TryGet(permission, out var before) && before == PermissionAnswer.DeniedDontAskAgain)
        {
            onAnswer?.Invoke(PermissionAnswer.DeniedDontAskAgain);
            return;
        }
        dialogs.Enqueue((permission, onAnswer));
        // An answer scripted ahead is used here only when this dialog went straight to the front.
        // The callback then runs before Request returns, as it does for the answers given without
        // a dialog above.
        if (dialogs.Count == 1 && scripted.TryDequeue(out var answer)) Answer(answer);
    }

    /// <summary>Answers the dialog that is up, or the next one to come up (scripts use this).</summary>
    public void AnswerNext(PermissionAnswer answer)
    {
        if (dialogs.Count > 0) Answer(answer);
        else scripted.Enqueue(answer);
    }

    /// <summary>Answers the dialog that is up, as its buttons do.</summary>
    public void Answer(PermissionAnswer answer)
    {
        if (dialogs.Count == 0) throw new InvalidOperationException("no permission dialog is showing");
        // Taken off the queue before the callback runs, so a callback that requests another
        // permission does not find its own dialog still at the front.
        var (permission, onAnswer) = dialogs.Dequeue();
        store.Set(permission, answer);
        answered.Add(permission + "=" + PermissionStore.Word(answer));
        log.Info($"permission {permission}: {PermissionStore.Word(answer)}");
        onAnswer?.Invoke(answer);
        if (dialogs.Count > 0 && scripted.TryDequeue(out var next)) Answer(next);
    }

    /// <summary>Maps the command line's short names (camera, microphone) to permission names; full names pass as they are.</summary>
    public static string FullName(string shortName) => shortName.Trim().ToLowerInvariant() switch
    {
        "camera" or "flashlight" or "torch" => PermissionNames.Camera,
        "microphone" or "mic" or "record_audio" => PermissionNames.RecordAudio,
        _ => shortName.Trim(),
    };

    /// <summary>
    /// Worded to follow the card's heading "Allow Toybox to"; Draw adds the question mark, and a
    /// name not listed here is shown as it is after "use".
    /// </summary>
    public static string Describe(string permission) => permission switch
    {
        PermissionNames.Camera => "use the camera and its light",
        PermissionNames.RecordAudio => "record audio",
        _ => "use " + permission,
    };

    private static (Rectangle Card, Rectangle Allow, Rectangle Deny, Rectangle Never) Layout(Vector2 screen)
    {
        var card = new OverlayPainterLayout(screen).Panel(new Vector2(620, 430));
        var bw = card.Width * 0.8f;
        var bh = card.Height * 0.14f;
        var x = card.X + (card.Width - bw) * 0.5f;
        // Rows are placed by fractions of the card's height: on a card 400 high the buttons are 56
        // high and start 168, 240 and 312 below its top, which leaves 16 between them.
        Rectangle Row(float at) => new(x, card.Y + card.Height * at, bw, bh);
        return (card, Row(0.42f), Row(0.6f), Row(0.78f));
    }

    /// <summary>
    /// Any point counts as inside while a dialog is up, not just those on the card.
    /// </summary>
    bool IOverlay.Contains(Vector2 point, Vector2 screen) => dialogs.Count > 0;

    void IOverlay.HandlePointer(in OverlayPointer pointer)
    {
        // Only the release of the pointer presses a button; a release outside all three leaves the
        // dialog up.
        if (!pointer.WentUp || dialogs.Count == 0) return;
        var (_, allow, deny, never) = Layout(pointer.Screen);
        if (Raylib.CheckCollisionPointRec(pointer.Position, allow)) Answer(PermissionAnswer.Granted);
        else if (Raylib.CheckCollisionPointRec(pointer.Position, deny)) Answer(PermissionAnswer.Denied);
        else if (Raylib.CheckCollisionPointRec(pointer.Position, never)) Answer(PermissionAnswer.DeniedDontAskAgain);
    }

    void IOverlay.Draw(OverlayPainter p)
    {
        if (dialogs.Count == 0) return;
        var (card, allow, deny, never) = Layout(p.Screen);
        p.ShadeScreen();
        p.PanelAt(card, OverlayPainter.Panel);
        var permission = dialogs.Peek().Permission;
        // The question is rebuilt only when another string instance comes to the front, which
        // spares building the text in each frame. An equal name in a different instance just
        // builds the same text again.
        if (!ReferenceEquals(permission, questionFor))
        {
            questionFor = permission;
            question = Describe(permission) + "?";
        }
        p.TextCentered("Allow Toybox to", new Rectangle(card.X, card.Y + card.Height * 0.08f, card.Width, card.Height * 0.13f), card.Height * 0.075f, OverlayPainter.Soft);
        p.TextCentered(question, new Rectangle(card.X, card.Y + card.Height * 0.2f, card.Width, card.Height * 0.15f), card.Height * 0.085f, OverlayPainter.Ink);
        p.Button(allow, "Allow", OverlayPainter.Leaf, Color.White);
        p.Button(deny, "Deny", OverlayPainter.Cloud, OverlayPainter.Ink);
        p.Button(never, "Deny, don't ask again", OverlayPainter.Cloud, OverlayPainter.Ink);
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["permissionRequests"] = requests.ToArray();
        state["permissionsPending"] = dialogs.Select(d => d.Permission).ToArray();
        state["permissionsAnswered"] = answered.ToArray();
    }
}
