using _Main.Scripts.Settings;

/// <summary>Whether the privacy policy was accepted, as stored under "PrivacyPolicy" when the game started.</summary>
public sealed class PrivacyPolicyController
{
    public const string saveName = "PrivacyPolicy";

    public PrivacyPolicyController() => WasAccepted = Store().GetInt(saveName) == 1;

    public bool WasAccepted { get; private set; }

    public void Accept() => Store().SetInt(saveName, 1);

    /// <summary>Forgets the acceptance, so the next start asks again.</summary>
    public static void Clear() => Store().DeleteKey(saveName);

    private static Toybox.Engine.Storage.IStoredSettings Store() =>
        SharedStores.Settings ?? throw new InvalidOperationException("the privacy policy needs the stored settings, and none are set up");
}
