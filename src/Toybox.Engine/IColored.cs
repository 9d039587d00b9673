namespace Toybox.Engine;

/// <summary>Anything with a colour a tween can fade: screen images, texts, materials.</summary>
public interface IColored
{
    Color Color { get; set; }
}
