using Toybox.Engine.Audio;

namespace Toybox.SoundMaker;

/// <summary>From a recipe to a finished sound, and from a sound to a WAV file.</summary>
public static class SoundFile
{
    public static Sound Make(Recipe recipe)
    {
        var sound = recipe.Make();
        Mastering.Finish(sound, recipe.Loop);
        return sound;
    }

    public static void Write(string path, Sound sound) =>
        WavFile.Write(path, new AudioClip(Path.GetFileNameWithoutExtension(path), sound.Samples, 1, sound.Rate));
}
