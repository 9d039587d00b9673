using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Rendering;

namespace Squeezer;

/// <summary>
/// Makes a soft toy give under the finger: the toy's own mesh dents where it is pressed and
/// springs back when let go, tuned live by the eight values of <see cref="SqueezerSettings"/>.
/// </summary>
public sealed class SqueezeDeformer : Component
{
    [Authored] private SqueezerSettings? settings;
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private AudioSource? pressSound;

    public SqueezerSettings? Settings => settings;

    /// <summary>The renderer whose mesh gives: the authored one, or the one on this object.</summary>
    public MeshRenderer? MeshRenderer => meshRenderer ?? GetComponent<MeshRenderer>();

    /// <summary>Played each time a press begins.</summary>
    public AudioSource? PressSound => pressSound;

    /// <summary>How far the most moved vertex stands from its rest position, in the mesh's units.</summary>
    public float PressDepth { get; private set; }
}
