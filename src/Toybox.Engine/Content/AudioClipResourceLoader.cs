using Toybox.Engine.Audio;

namespace Toybox.Engine.Content;

/// <summary>Sounds (.wav decoded whole, .ogg measured for the desktop to decode) through <see cref="AudioClipLoader"/>.</summary>
public sealed class AudioClipResourceLoader : IResourceLoader
{
    public Type ResultType => typeof(AudioClip);

    public object? Load(ResourceLoadContext context)
    {
        try
        {
            return AudioClipLoader.Load(context.FilePath);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException)
        {
            // The loader names the full path; the error line names the file already.
            var message = e.Message.StartsWith(context.FilePath + ": ", StringComparison.Ordinal) ? e.Message[(context.FilePath.Length + 2)..] : e.Message;
            context.Report("", message);
            return null;
        }
    }
}
