using _Main.Scripts.UI;
using Toybox.Engine;

namespace _Main.Scripts.Settings;

/// <summary>Screen templates of the squeeze-toy game: the shared ones, the new-toy screen and the privacy policy.</summary>
[AuthoringMenu("Settings/Squeezer/UI", "SqueezerUISettings")]
public class SqueezerUISettings : UISettings
{
    [Authored] private NewItemView? newItemView;
    [Authored] private PrivacyPolicyView? privacyPolicyView;

    public NewItemView? NewItemView => newItemView;

    public PrivacyPolicyView? PrivacyPolicyView => privacyPolicyView;
}
