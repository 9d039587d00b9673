/*
 * Gathers the types that toy builders pass to ToyObject.Add, and the asset types beside them, as
 * Type values. ToyComponent keeps such a type and asks AuthoredNames for its content name and its
 * allowed fields, and TemplateCalls searches the same type for the methods that events call. The
 * content name is looked up from the type, so the field names here matter only to the C# code that
 * uses them. Each field stands alone, and their order carries no meaning.
 */
namespace Toybox.ToyMaker;

/// <summary>
/// The engine and game types that toy content files name: the components of templates and the
/// assets beside them. Naming them by type makes a rename a build error here, not content that
/// no longer loads.
/// </summary>
public static class ToyContentTypes
{
    /// <summary>
    /// Each path starts with global:: so that the lookup begins at the outermost namespace, and a
    /// type of the same name nearer to Toybox.ToyMaker cannot be taken instead. Moving a type to
    /// another namespace therefore stops the build here as well.
    /// </summary>
    public static readonly Type Material = typeof(global::Toybox.Engine.Rendering.Material);
    public static readonly Type Mesh = typeof(global::Toybox.Engine.Rendering.Mesh);
    /// <summary>
    /// Describes an asset, not a component: Toy.SettingsJson hands it to AuthoredNames.Asset to
    /// write the toy's gallery entry.
    /// </summary>
    public static readonly Type GameItemSettings = typeof(global::_Main.Scripts.Settings.GameItemSettings);
    public static readonly Type ItemsCollection = typeof(global::_Main.Scripts.Settings.ItemsCollection);

    public static readonly Type MeshRenderer = typeof(global::Toybox.Engine.Rendering.MeshRenderer);
    public static readonly Type BoxCollider = typeof(global::Toybox.Engine.Physics.BoxCollider);
    public static readonly Type SphereCollider = typeof(global::Toybox.Engine.Physics.SphereCollider);
    public static readonly Type AudioSource = typeof(global::Toybox.Engine.Audio.AudioSource);
    public static readonly Type Canvas = typeof(global::Toybox.Engine.UI.Canvas);
    /// <summary>
    /// Where a rect's two anchors differ, sizeDelta is added to the stretch between them, so (-28,
    /// -28) shrinks and (0, 0) fills exactly.
    /// </summary>
    public static readonly Type UiRect = typeof(global::Toybox.Engine.UI.UiRect);
    public static readonly Type UiImage = typeof(global::Toybox.Engine.UI.UiImage);
    public static readonly Type UiText = typeof(global::Toybox.Engine.UI.UiText);
    /// <summary>
    /// Code that fills in a button later, such as TelevisionToy.OnClick, finds it by comparing with
    /// this value. The match is exact, so a component of a derived type would be passed over.
    /// </summary>
    public static readonly Type UiButton = typeof(global::Toybox.Engine.UI.UiButton);
    public static readonly Type UiToggle = typeof(global::Toybox.Engine.UI.UiToggle);
    public static readonly Type UiSlider = typeof(global::Toybox.Engine.UI.UiSlider);
    public static readonly Type MeshCollider = typeof(global::Toybox.Engine.Physics.MeshCollider);
    public static readonly Type LineRenderer = typeof(global::Toybox.Engine.Rendering.LineRenderer);
    public static readonly Type ViewCover = typeof(global::Toybox.Engine.Rendering.ViewCover);

    public static readonly Type SqueezeDeformer = typeof(global::Squeezer.SqueezeDeformer);
    public static readonly Type LightButton = typeof(global::LightButton);
    public static readonly Type PreviewToyView = typeof(global::_Main.Scripts.PreviewToyView);
    public static readonly Type RaycastEventHandler = typeof(global::_Main.Scripts.RaycastEventHandler);

    /// <summary>
    /// Namespace and type names here must repeat the declared spelling, PhisycsUI and
    /// PhysicsTripple included, or the build fails.
    /// </summary>
    public static readonly Type PhysicsButton = typeof(global::_Main.Scripts.PhisycsUI.PhysicsButton);
    public static readonly Type PhysicsToggle = typeof(global::_Main.Scripts.PhisycsUI.PhysicsToggle);
    public static readonly Type PhysicsTripple = typeof(global::PhysicsTripple);
    public static readonly Type PhysicsShift = typeof(global::_Main.Scripts.PhisycsUI.PhysicsShift);
    public static readonly Type PhysicsSlideButton = typeof(global::_Main.Scripts.PhisycsUI.PhysicsSlideButton);

    /// <summary>
    /// Switches are mostly added to the control that drives them, as the television's knob holds
    /// its MuteSwitch, but they can also sit beside a Loop, as in its antenna wobble.
    /// </summary>
    public static readonly Type SceneObjectSwitch = typeof(global::SceneObjectSwitch);
    public static readonly Type MoveTweenSwitch = typeof(global::_Main.Scripts.ISwitch.MoveTweenSwitch);
    public static readonly Type LocalMoveTweenSwitch = typeof(global::_Main.Scripts.ISwitch.LocalMoveTweenSwitch);
    public static readonly Type MaterialSwitch = typeof(global::_Main.Scripts.ISwitch.MaterialSwitch);
    public static readonly Type SoundSwitch = typeof(global::_Main.Scripts.ISwitch.SoundSwitch);
    public static readonly Type SoundSwitchCUP = typeof(global::_Main.Scripts.ISwitch.SoundSwitchCUP);
    public static readonly Type MuteSwitch = typeof(global::_Main.Scripts.ISwitch.MuteSwitch);
    public static readonly Type MultiplePhysicsElementsSwitch = typeof(global::_Main.Scripts.ISwitch.MultiplePhysicsElementsSwitch);
    public static readonly Type PhysicsElementInteractableSwitch = typeof(global::_Main.Scripts.ISwitch.PhysicsElementInteractableSwitch);
    public static readonly Type EnableInteractableDisableElementSwitch = typeof(global::_Main.Scripts.ISwitch.EnableInteractableDisableElementSwitch);
    public static readonly Type FlashLightSwitch = typeof(global::_Main.Scripts.ISwitch.FlashLightSwitch);
    public static readonly Type MicrophoneSwitch = typeof(global::_Main.Scripts.ISwitch.MicrophoneSwitch);
    public static readonly Type SwitchUIButton = typeof(global::_Main.Scripts.ISwitch.SwitchUIButton);
    public static readonly Type SwitchUIToggle = typeof(global::_Main.Scripts.ISwitch.SwitchUIToggle);
    public static readonly Type Loop = typeof(global::Loop);
    /// <summary>
    /// The television calls Enable and Disable on this type by name, so both must stay public and
    /// take no argument, or TemplateCalls throws when the toy is written.
    /// </summary>
    public static readonly Type IEnablableAllChildren = typeof(global::_Main.Scripts.IEnablable.IEnablableAllChildren);

    public static readonly Type MaterialInOut = typeof(global::_Main.Scripts.MaterialInOut);
    public static readonly Type PingMaterial = typeof(global::_Main.Scripts.PingMaterial);
    public static readonly Type ChangeMaterialButton = typeof(global::ChangeMaterialButton);
    public static readonly Type LocalMoveTweenInOut = typeof(global::_Main.Scripts.LocalMoveTweenInOut);
    public static readonly Type BackgroundChangeController = typeof(global::DefaultNamespace.BackgroundChangeController);
    public static readonly Type LightningArc = typeof(global::LightningArc);
    public static readonly Type FingerFollowController = typeof(global::_Main.Scripts.FingerFollowController);
    public static readonly Type CameraGlowController = typeof(global::_Main.Scripts.CameraGlowController);
    public static readonly Type BackgroundButtonChange = typeof(global::_Main.Scripts.UI.BackgroundButtonChange);

    public static readonly Type Move = typeof(global::Move);
    public static readonly Type MenuController = typeof(global::MenuController);
    public static readonly Type CameraFollow = typeof(global::_Main.Scripts.CameraFollow);
    public static readonly Type TrackThrottle = typeof(global::_Main.Scripts.TrackThrottle);

    public static readonly Type SlideAnimation = typeof(global::SlideAnimation);
    public static readonly Type SoundEndCallback = typeof(global::_Main.Scripts.SoundEndCallback);
    public static readonly Type LoudnessFollower = typeof(global::_Main.Scripts.LoudnessFollower);
    public static readonly Type SoundStartCallback = typeof(global::_Main.Scripts.SoundStartCallback);
    public static readonly Type NextSoundChanger = typeof(global::_Main.Scripts.NextSoundChanger);
    public static readonly Type SoundsController = typeof(global::SoundsController);
    /// <summary>
    /// Its ChangePlayState is reached from content by name alone. The compiler does not see that
    /// use; a rename shows up only when TemplateCalls runs.
    /// </summary>
    public static readonly Type SoundAnimationController = typeof(global::SoundAnimationController);
    /// <summary>
    /// SelectAnimationSpeed on this type must stay public with one parameter, because the
    /// television's speed slider names it in a dynamic call.
    /// </summary>
    public static readonly Type SettingsPanel = typeof(global::SettingsPanel);
}
