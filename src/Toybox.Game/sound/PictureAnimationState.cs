using Toybox.Engine;

/// <summary>
/// The picture animation in the printed state: whether it plays, the animation and picture shown,
/// the speed setting, the chosen sound, whether it plays and is muted, and whether the panel is open.
/// </summary>
public static class PictureAnimationState
{
    /// <summary>The animation of the scene, or null when none is there.</summary>
    public static SortedDictionary<string, object?>? Of(World world)
    {
        if (world.FindFirst<SoundAnimationController>() is not { IsAlive: true } animation) return null;
        var sounds = world.FindFirst<SoundsController>();
        var panel = world.FindFirst<SettingsPanel>();
        var seconds = animation.PictureSeconds(animation.IntervalLerpValue);
        return new SortedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["playing"] = animation.IsPlaying,
            ["animation"] = animation.AnimationIndex,
            ["pictures"] = animation.Pictures.Count,
            // 1-based, as the pictures are numbered; 0 before the first.
            ["picture"] = animation.CurrentPictureIndex + 1,
            ["speed"] = Math.Round(animation.IntervalLerpValue, 4),
            ["pictureSeconds"] = float.IsFinite(seconds) ? Math.Round(seconds, 4) : null,
            ["sound"] = sounds?.AnimationSoundIndex,
            ["soundClip"] = sounds?.CurrentClip?.Name,
            ["soundPaused"] = sounds?.Paused,
            ["soundPlaying"] = sounds?.SoundsSource is { IsPlaying: true },
            ["soundMuted"] = sounds?.SoundsSource?.Mute ?? false,
            ["panelOpen"] = panel is { SceneObject.ActiveInHierarchy: true },
        };
    }
}
