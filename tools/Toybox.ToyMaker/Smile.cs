namespace Toybox.ToyMaker;

/// <summary>The mouths a soft toy's face can have.</summary>
public enum Smile
{
    None,
    Small,
    Wide,
    Cat,
    Open,
}
