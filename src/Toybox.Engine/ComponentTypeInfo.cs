using System.Collections.Concurrent;
using System.Reflection;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Engine;

/// <summary>Which hooks a component type overrides, so the frame only visits those that do work.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasPauseHook = Overrides(type, "OnAppPause");
        HasCreate = Overrides(type, "OnCreate");
        HasEnable = Overrides(type, "OnEnable");
        HasDisable = Overrides(type, "OnDisable");
        var camera = typeof(Camera).IsAssignableFrom(type);
        // A background canvas is drawn and hit only while its camera is on.
        PickUi = camera || typeof(UiRect).IsAssignableFrom(type) || typeof(UiGraphic).IsAssignableFrom(type)
                 || typeof(Canvas).IsAssignableFrom(type) || typeof(UiCanvasGroup).IsAssignableFrom(type)
                 || typeof(UiClip).IsAssignableFrom(type) || typeof(UiGridLayout).IsAssignableFrom(type);
        // Of the screen parts only a rectangle reads its transform (the scale).
        PickUiPose = typeof(UiRect).IsAssignableFrom(type);
        PickPose = camera || typeof(Collider).IsAssignableFrom(type);
        // A mesh collider hits the box of its object's renderer's mesh.
        PickScene = PickPose || typeof(MeshRenderer).IsAssignableFrom(type);
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasPauseHook { get; }

    // Most parts switched on and off with their object (meshes) have no hooks to call.
    public bool HasCreate { get; }

    public bool HasEnable { get; }

    public bool HasDisable { get; }

    /// <summary>Switching one on or off changes what the screen hit test finds.</summary>
    public bool PickUi { get; }

    /// <summary>The screen hit test reads the transform of the object it is on.</summary>
    public bool PickUiPose { get; }

    /// <summary>Switching one on or off changes what the pointer's ray finds.</summary>
    public bool PickScene { get; }

    /// <summary>The pointer's ray reads the world pose of the object it is on.</summary>
    public bool PickPose { get; }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?? type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
