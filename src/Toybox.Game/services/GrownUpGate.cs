using _Main.Scripts.UI;
using Toybox.Engine;

namespace _Main.Scripts;

/// <summary>
/// Keeps what a small child should not reach by tapping (leaving the app, the rating popup, the
/// store and privacy links, the advert question) behind <see cref="GrownUpCheckView"/> when the
/// stored setting "GrownUpCheck" is 1. Off (the default), every action runs at once, as if there
/// were no gate.
/// </summary>
public sealed class GrownUpGate
{
    public const string saveName = "GrownUpCheck";

    private readonly World world;
    private readonly GrownUpCheckView.Factory? factory;

    public GrownUpGate(World world, GrownUpCheckView.Factory? factory)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.factory = factory;
    }

    /// <summary>Whether the check stands in the way; without a check screen in the content it cannot.</summary>
    public bool IsOn => factory != null && world.Settings.GetInt(saveName) == 1;

    /// <summary>The check on screen, or null.</summary>
    public GrownUpCheckView? Shown { get; private set; }

    public int Passed { get; private set; }

    public int GivenUp { get; private set; }

    /// <summary>Runs <paramref name="action"/> now when the gate is off, else once a grown-up passes the check.</summary>
    public void Pass(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsOn)
        {
            action();
            return;
        }
        // One check at a time: a second tap while it shows waits for nothing.
        if (Shown is { IsAlive: true }) return;
        var view = factory!.Create();
        Shown = view;
        view.onDone += passed =>
        {
            Shown = null;
            view.SceneObject.Destroy();
            if (!passed)
            {
                GivenUp++;
                return;
            }
            Passed++;
            action();
        };
    }
}
