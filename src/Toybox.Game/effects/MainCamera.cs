using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace _Main.Scripts;

/// <summary>Marks the scene's camera and its glow; the composition root finds it in the scene and shares it.</summary>
public class MainCamera : Component
{
    [Authored] private Camera? camera;
    [Authored] private BloomController? bloomController;

    /// <summary>The authored camera, or the one on this object when none is set.</summary>
    public Camera? Camera => camera ?? GetComponent<Camera>();

    /// <summary>The authored glow, or the one on this object when none is set.</summary>
    public BloomController? BloomController => bloomController ?? GetComponent<BloomController>();
}
