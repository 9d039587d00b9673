/*
 * Describes a toy through authored data and decides whether it is unlocked from an authored flag
 * or, failing that, an integer in the stored settings of the world its content store belongs to.
 */
using Dunsmere.GameCore;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace _Main.Scripts.Settings;

/// <summary>One toy: its name, gallery pictures and templates. Its unlock state lives in the stored settings.</summary>
[AuthoringMenu("Settings/Items/Item", "gameItem")]
public sealed class GameItemSettings : Asset
{
    /// <summary>
    /// Also the stem of the stored unlock key: renaming a toy loses its saved unlock, and toys
    /// sharing a name share one.
    /// </summary>
    [Authored] private string itemName = "";
    [Authored] private bool isUnlockedInBuild;
    [Authored] private bool isUnlockedInEditor;
    [Authored] private Picture? icon;
    [Authored] private Picture? lockedIcon;
    [Authored] private DynamicPrefab<PreviewToyView> preveiwPrefab = new();
    [Authored] private DynamicPrefab<SceneObject> gamePrefab = new();

    public string ItemName => itemName;

    public bool IsUnlockedInBuild => isUnlockedInBuild;

    public bool IsUnlockedInEditor => isUnlockedInEditor;

    public Picture? Icon => icon;

    public Picture? LockedIcon => lockedIcon;

    public DynamicPrefab<PreviewToyView> PreveiwPrefab => preveiwPrefab;

    public DynamicPrefab<SceneObject> GamePrefab => gamePrefab;

    public bool IsUnlocked => GetUnlocked();

    // Built on each use: the name is the key's stem, spaces included.
    private string unlockSaveName => itemName + " unlocked";

    public bool GetUnlocked()
    {
        // The authored flag wins over storage, so SetUnlocked(false) cannot lock such a toy.
        if (isUnlockedInBuild) return true;
        // Without a store or world this compares null with 1, giving false: the toy reads as
        // locked.
        return Store?.World?.Settings.GetInt(unlockSaveName) == 1;
    }

    public void SetUnlocked(bool newValue)
    {
        var settings = Store?.World?.Settings
            ?? throw new InvalidOperationException($"toy '{itemName}' cannot be unlocked: no game runs on the content it came from");
        settings.SetInt(unlockSaveName, newValue ? 1 : 0);
    }
}
