using Toybox.Engine;

/// <summary>Opens the store page and the privacy page of the home screen's buttons.</summary>
public sealed class LinkController
{
    private readonly Settings settings;
    private readonly World world;

    public LinkController(Settings settings, World world)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>Opens the Android store link on every platform; the iOS link is kept for builds that need it.</summary>
    public void OpenMoreAppLink() => LinkPolicy.Open(world, settings.AndroidLink);

    public void OpenPrivacy() => LinkPolicy.Open(world, settings.PrivacyLink);

    /// <summary>The links, embedded in the root settings. The defaults are placeholders every build replaces.</summary>
    [Serializable]
    public sealed class Settings
    {
        [Authored] private string androidLink = "market://details?id=com.example.toybox";
        [Authored] private string iosLink = "itms-apps://itunes.apple.com/app/id0000000000";
        [Authored] private string privacyLink = "https://example.com/toybox/privacy";

        public string AndroidLink => androidLink;

        public string IosLink => iosLink;

        public string PrivacyLink => privacyLink;
    }
}
