using System.Numerics;

namespace Toybox.ToyMaker;

/// <summary>Where a soft toy's face sits on its front and how it smiles.</summary>
public sealed record FaceLook(float X, float Y, float Size = 1f, Smile Smile = Smile.Small, float EyeSpread = 1f)
{
    public Vector3? Cheek { get; init; }

    public Vector3? Mouth { get; init; }
}
