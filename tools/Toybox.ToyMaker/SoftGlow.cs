namespace Toybox.ToyMaker;

/// <summary>How a soft toy with a light button shines: its skin's emission and the camera glow it asks for.</summary>
public sealed record SoftGlow(Rgba Emission, Rgba BloomColor, float BlurAmount, float BloomAmount, float BloomThreshold);
