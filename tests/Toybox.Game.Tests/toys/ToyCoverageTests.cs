/*
 * Loads each toy path in ToyStage.Toys, gathers the type names of the components in the loaded
 * object tree, and fails if a name in a hand-written list never turns up. The toys are not played
 * here, so a block counts as used by being present, even on an inactive child.
 */
using Toybox.Engine;

namespace Toybox.Game.Tests.Toys;

/// <summary>Together the shipped toys use every control, switch, loop and effect a toy can be built from.</summary>
public class ToyCoverageTests
{
    [Fact]
    public void Every_toy_building_block_is_used_by_some_shipped_toy()
    {
        var used = new HashSet<string>();
        var components = new List<Component>();
        foreach (var path in ToyStage.Toys)
        {
            var template = ToyStage.Content.Load<SceneObject>(path)!;
            components.Clear();
            template.GetComponentsInChildren(components, includeInactive: true);
            foreach (var c in components) used.Add(c.GetType().Name);
        }

        // These strings are compared with GetType().Name, so renaming a component class means
        // renaming it here too, and a subclass counts under its own name, not its base's.
        string[] blocks =
        [
            "PhysicsButton", "PhysicsToggle", "PhysicsTripple", "PhysicsShift", "PhysicsSlideButton",
            "SceneObjectSwitch", "MoveTweenSwitch", "LocalMoveTweenSwitch", "MaterialSwitch",
            "SoundSwitch", "SoundSwitchCUP", "MuteSwitch",
            "MultiplePhysicsElementsSwitch", "PhysicsElementInteractableSwitch", "EnableInteractableDisableElementSwitch",
            "SwitchUIButton", "SwitchUIToggle", "Loop", "IEnablableAllChildren",
            "MaterialInOut", "PingMaterial", "ChangeMaterialButton", "LocalMoveTweenInOut",
            "SlideAnimation", "SoundEndCallback", "SoundStartCallback", "LoudnessFollower", "NextSoundChanger",
            "SoundsController", "SoundAnimationController", "SettingsPanel",
            "BackgroundChangeController", "BackgroundButtonChange",
            "LightningArc", "FingerFollowController", "CameraGlowController",
            "Move", "MenuController", "CameraFollow", "TrackThrottle",
        ];
        // Except keeps the listed names that no toy supplied; component types missing from the
        // list are ignored.
        var missing = blocks.Except(used).ToList();
        Assert.True(missing.Count == 0, "no shipped toy uses " + string.Join(", ", missing));
    }
}
