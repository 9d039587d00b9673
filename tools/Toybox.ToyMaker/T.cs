/*
 * Keeps the component type names as plain string constants, so that code building a template can
 * name a component without a reference to its class. The compiler checks only the constant's own
 * name, not the text in it, so a mistyped value still builds. Constants are copied into the code
 * that uses them, so another assembly sees a changed value only after it is rebuilt.
 */
namespace Toybox.ToyMaker;

/// <summary>The component type names that toy templates use, as content files name them.</summary>
public static class T
{
    public const string MeshRenderer = "Toybox.Engine.Rendering.MeshRenderer";
    public const string BoxCollider = "Toybox.Engine.Physics.BoxCollider";
    public const string SphereCollider = "Toybox.Engine.Physics.SphereCollider";
    public const string AudioSource = "Toybox.Engine.Audio.AudioSource";
    public const string Canvas = "Toybox.Engine.UI.Canvas";
    public const string UiRect = "Toybox.Engine.UI.UiRect";
    public const string UiImage = "Toybox.Engine.UI.UiImage";
    public const string UiText = "Toybox.Engine.UI.UiText";
    public const string UiButton = "Toybox.Engine.UI.UiButton";
    public const string UiToggle = "Toybox.Engine.UI.UiToggle";
    public const string MeshCollider = "Toybox.Engine.Physics.MeshCollider";

    public const string SqueezeDeformer = "Squeezer.SqueezeDeformer";
    /// <summary>
    /// Written without a namespace, unlike its neighbours. The text is the full value, so a prefix
    /// should not be added for the sake of uniformity.
    /// </summary>
    public const string LightButton = "LightButton";
    public const string PreviewToyView = "_Main.Scripts.PreviewToyView";
    public const string RaycastEventHandler = "_Main.Scripts.RaycastEventHandler";

    /// <summary>
    /// The spelling PhisycsUI is part of the value and is the same in each name that has it;
    /// correcting it here alone would make a different name.
    /// </summary>
    public const string PhysicsButton = "_Main.Scripts.PhisycsUI.PhysicsButton";
    public const string PhysicsToggle = "_Main.Scripts.PhisycsUI.PhysicsToggle";
    public const string PhysicsTripple = "PhysicsTripple";
    public const string PhysicsShift = "_Main.Scripts.PhisycsUI.PhysicsShift";
    public const string PhysicsSlideButton = "_Main.Scripts.PhisycsUI.PhysicsSlideButton";

    public const string SceneObjectSwitch = "SceneObjectSwitch";
    public const string MoveTweenSwitch = "_Main.Scripts.ISwitch.MoveTweenSwitch";
    public const string LocalMoveTweenSwitch = "_Main.Scripts.ISwitch.LocalMoveTweenSwitch";
    public const string MaterialSwitch = "_Main.Scripts.ISwitch.MaterialSwitch";
    public const string SoundSwitch = "_Main.Scripts.ISwitch.SoundSwitch";
    /// <summary>
    /// A separate type name from SoundSwitch, so the two cannot stand in for each other.
    /// </summary>
    public const string SoundSwitchCUP = "_Main.Scripts.ISwitch.SoundSwitchCUP";
    public const string MuteSwitch = "_Main.Scripts.ISwitch.MuteSwitch";
    public const string MultiplePhysicsElementsSwitch = "_Main.Scripts.ISwitch.MultiplePhysicsElementsSwitch";
    public const string PhysicsElementInteractableSwitch = "_Main.Scripts.ISwitch.PhysicsElementInteractableSwitch";
    public const string EnableInteractableDisableElementSwitch = "_Main.Scripts.ISwitch.EnableInteractableDisableElementSwitch";
    public const string SwitchUIButton = "_Main.Scripts.ISwitch.SwitchUIButton";
    public const string SwitchUIToggle = "_Main.Scripts.ISwitch.SwitchUIToggle";
    /// <summary>
    /// Another name without a namespace, in the middle of a group that mostly has one.
    /// </summary>
    public const string Loop = "Loop";
    public const string IEnablableAllChildren = "_Main.Scripts.IEnablable.IEnablableAllChildren";

    public const string MaterialInOut = "_Main.Scripts.MaterialInOut";
    public const string PingMaterial = "_Main.Scripts.PingMaterial";
    public const string ChangeMaterialButton = "ChangeMaterialButton";
    public const string LocalMoveTweenInOut = "_Main.Scripts.LocalMoveTweenInOut";
    /// <summary>
    /// The prefix DefaultNamespace is literal text like the rest, not a placeholder to fill in.
    /// </summary>
    public const string BackgroundChangeController = "DefaultNamespace.BackgroundChangeController";
    public const string BackgroundButtonChange = "_Main.Scripts.UI.BackgroundButtonChange";

    public const string SlideAnimation = "SlideAnimation";
    public const string SoundEndCallback = "_Main.Scripts.SoundEndCallback";
    public const string NextSoundChanger = "_Main.Scripts.NextSoundChanger";
}
