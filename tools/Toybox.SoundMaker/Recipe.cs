namespace Toybox.SoundMaker;

/// <summary>One sound of the catalogue: its file name (no extension), whether it is made to loop, and how to make it.</summary>
public sealed record Recipe(string Name, bool Loop, Func<Sound> Make, string Description);
