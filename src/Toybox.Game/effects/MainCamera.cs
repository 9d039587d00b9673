using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace _Main.Scripts;

/// <summary>Marks the scene's camera; the composition root finds it in the scene and shares it.</summary>
public class MainCamera : Component
{
    [Authored] private Camera? camera;

    /// <summary>The authored camera, or the one on this object when none is set.</summary>
    public Camera? Camera => camera ?? GetComponent<Camera>();
}
