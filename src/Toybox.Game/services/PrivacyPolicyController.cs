using Toybox.Engine;
using Toybox.Engine.Storage;

/// <summary>Whether the privacy policy was accepted, as stored under "PrivacyPolicy" when the game started.</summary>
public sealed class PrivacyPolicyController
{
    public const string saveName = "PrivacyPolicy";

    private readonly IStoredSettings settings;

    public PrivacyPolicyController(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        settings = world.Settings;
        WasAccepted = settings.GetInt(saveName) == 1;
    }

    public bool WasAccepted { get; private set; }

    public void Accept() => settings.SetInt(saveName, 1);

    /// <summary>Forgets the acceptance, so the next start asks again. The static entry has no world at hand: it works on the game whose main-thread queue is live.</summary>
    /// <exception cref="InvalidOperationException">No game is running.</exception>
    public static void Clear() =>
        (MainThreadQueue.wkr?.World.Settings ?? throw new InvalidOperationException("the privacy policy cannot be cleared: no game is running"))
            .DeleteKey(saveName);
}
