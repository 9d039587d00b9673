namespace Toybox.Engine.Content;

/// <summary>JSON content files: templates (detached object trees) and settings assets.</summary>
public sealed class JsonContentLoader : IResourceLoader
{
    public Type ResultType => typeof(object);

    public object? Load(ResourceLoadContext context) =>
        new ContentReader(context, File.ReadAllBytes(context.FilePath)).Read();
}
