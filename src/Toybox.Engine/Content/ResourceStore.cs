using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Content;

/// <summary>
/// Content by resource path: paths have no extension and are relative to one content folder
/// ("Toys/Radio/Game", "AnimationPictures/Pictures1/3"). The file's extension picks its loader
/// (.json content, .png pictures, .wav and .ogg sounds, .obj meshes). Loaded resources are cached, so a path always
/// gives the same instance. A missing resource gives null; a path that is malformed or would
/// lead outside the folder is reported and gives null; nothing here throws except
/// <see cref="Require{T}"/>. Safe to use from a loading thread: loads are serialised.
/// </summary>
public sealed class ResourceStore
{
    private readonly object gate = new();
    private readonly List<(string Extension, IResourceLoader Loader)> loaders = new();
    private readonly Dictionary<string, CacheEntry> cache = new(PathComparer);
    private readonly Dictionary<string, ResourceLoadContext> inProgress = new(PathComparer);
    // Paths already found, so a loaded resource is had again without asking the file system.
    private readonly Dictionary<string, List<(string File, IResourceLoader Loader)>> found = new(PathComparer);
    private readonly List<ContentError> errors = new();
    private readonly List<ContentError> unannounced = new();
    private readonly string displayRoot;
    private readonly Log? log;
    private int depth;

    /// <param name="contentFolder">The folder resource paths are relative to.</param>
    /// <param name="log">Where problems are written, besides <see cref="Errors"/>.</param>
    public ResourceStore(string contentFolder, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        this.log = log;
        var real = RealPath.Resolve(contentFolder);
        if (real is null || !Directory.Exists(real))
            throw new DirectoryNotFoundException($"content folder '{contentFolder}' does not exist");
        RootFolder = Path.TrimEndingDirectorySeparator(real);
        displayRoot = Path.GetFileName(RootFolder);
        RegisterLoader(".json", new JsonContentLoader());
        RegisterLoader(".png", new PngPictureLoader());
        var sounds = new AudioClipResourceLoader();
        RegisterLoader(".wav", sounds);
        RegisterLoader(".ogg", sounds);
        RegisterLoader(".obj", new ObjMeshLoader());
    }

    /// <summary>
    /// The world whose game runs on this content (see <see cref="World.UseContent"/>): settings assets
    /// and records loaded here keep their stored state in its settings and log there.
    /// </summary>
    public World? World { get; internal set; }

    /// <summary>Where problems are written, besides <see cref="Errors"/>.</summary>
    public Log? Log => log;

    /// <summary>The content folder, links resolved.</summary>
    public string RootFolder { get; }

    /// <summary>Every problem reported so far, in order.</summary>
    public IReadOnlyList<ContentError> Errors
    {
        get
        {
            lock (gate) return errors.ToArray();
        }
    }

    /// <summary>Raised for each problem, outside the store's lock, on the thread that loaded.</summary>
    public event Action<ContentError>? ErrorReported;

    internal static StringComparer PathComparer =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;

    /// <summary>Adds or replaces the loader for files ending in <paramref name="extension"/> (".ogg").</summary>
    public void RegisterLoader(string extension, IResourceLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (string.IsNullOrEmpty(extension) || extension[0] != '.' || extension.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"'{extension}' is not an extension like \".png\"", nameof(extension));
        lock (gate)
        {
            var i = loaders.FindIndex(l => l.Extension == extension);
            if (i >= 0) loaders[i] = (extension, loader);
            else loaders.Add((extension, loader));
        }
    }

    public IReadOnlyList<string> Extensions
    {
        get
        {
            lock (gate) return loaders.Select(l => l.Extension).ToArray();
        }
    }

    /// <summary>
    /// The resource at <paramref name="resourcePath"/> as a T, or null when there is none. A template
    /// asked for as a component type gives its root's component of that type.
    /// </summary>
    public T? Load<T>(string resourcePath) where T : class => Load(resourcePath, typeof(T)) as T;

    public object? Load(string resourcePath, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            var value = LoadCore(resourcePath, type, out var outcome, out var problem);
            if (outcome is LoadOutcome.InvalidPath or LoadOutcome.WrongType)
                Report(new ContentError(displayRoot, "", 0, problem));
            return value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Report(new ContentError(displayRoot, "", 0, $"resource '{Printable(resourcePath)}' could not be looked up: {e.Message}"));
            return null;
        }
        finally
        {
            Announce();
        }
    }

    /// <summary>Like <see cref="Load{T}"/>, but a resource that cannot be had throws with all its errors.</summary>
    /// <exception cref="ContentException">The resource is missing, broken or of another type.</exception>
    public T Require<T>(string resourcePath) where T : class
    {
        try
        {
            var value = LoadCore(resourcePath, typeof(T), out var outcome, out var problem, out var fileErrors);
            if (value is T t) return t;
            var list = new List<ContentError>();
            if (outcome == LoadOutcome.Failed && fileErrors != null) list.AddRange(fileErrors);
            else list.Add(new ContentError(displayRoot, "", 0, problem));
            throw new ContentException(list);
        }
        finally
        {
            Announce();
        }
    }

    /// <summary>
    /// The resources of type T directly inside a folder ("" is the content folder), in natural
    /// order of their names (2 before 10). Files of other types are left out.
    /// </summary>
    public List<T> LoadAll<T>(string folderPath) where T : class
    {
        var result = new List<T>();
        try
        {
            if (!ResourcePaths.TryParse(folderPath, allowRoot: true, out var segments, out var problem))
            {
                Report(new ContentError(displayRoot, "", 0, $"resource folder '{Printable(folderPath)}' {problem}"));
                return result;
            }
            var folder = RealPath.Resolve(Path.Join(RootFolder, Path.Join(segments)));
            if (folder is null || !RealPath.IsInside(folder, RootFolder))
            {
                if (folder is null || Directory.Exists(folder))
                    Report(new ContentError(displayRoot, "", 0, $"resource folder '{Printable(folderPath)}' leads outside the content folder"));
                return result;
            }
            if (!Directory.Exists(folder)) return result;
            var names = new SortedSet<string>(NaturalOrderComparer.Instance);
            var extensions = Extensions;
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var fileName = Path.GetFileName(file);
                foreach (var ext in extensions)
                {
                    if (fileName.Length <= ext.Length || !fileName.EndsWith(ext, StringComparison.Ordinal)) continue;
                    var stem = fileName[..^ext.Length];
                    if (ResourcePaths.IsUsableName(stem)) names.Add(stem);
                }
            }
            var prefix = segments.Length == 0 ? "" : string.Join('/', segments) + "/";
            foreach (var name in names)
            {
                var value = LoadCore(prefix + name, typeof(T), out var outcome, out var problem2);
                if (value is T t) result.Add(t);
                else if (outcome == LoadOutcome.InvalidPath) Report(new ContentError(displayRoot, "", 0, problem2));
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Report(new ContentError(displayRoot, "", 0, $"resource folder '{Printable(folderPath)}' could not be listed: {e.Message}"));
            return result;
        }
        finally
        {
            Announce();
        }
    }

    /// <summary>
    /// The resource path a loaded value came from: an asset, a template's root, or any object or
    /// component inside a template (its root's path); null for values the store did not load.
    /// </summary>
    public string? ResourcePathOf(object loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        if (loaded is Component component) loaded = component.SceneObject;
        if (loaded is SceneObject o)
        {
            while (o.Parent is { } parent) o = parent;
            loaded = o;
        }
        lock (gate)
        {
            foreach (var entry in cache.Values)
                if (ReferenceEquals(entry.Value, loaded)) return entry.Path;
        }
        return null;
    }

    /// <summary>The name of a file in error lines: the content folder's name, then the path inside it.</summary>
    internal string DisplayPathOf(string realFile) =>
        displayRoot + "/" + Path.GetRelativePath(RootFolder, realFile).Replace(Path.DirectorySeparatorChar, '/');

    internal string DisplayRoot => displayRoot;

    /// <summary>
    /// Loads a resource for a content file that refers to it. Problems of the path or type come back
    /// in <paramref name="problem"/> for the referring file to report at its own location.
    /// </summary>
    internal object? LoadCore(string? resourcePath, Type type, out LoadOutcome outcome, out string problem) =>
        LoadCore(resourcePath, type, out outcome, out problem, out _);

    private object? LoadCore(string? resourcePath, Type type, out LoadOutcome outcome, out string problem, out IReadOnlyList<ContentError>? fileErrors)
    {
        fileErrors = null;
        if (!ResourcePaths.TryParse(resourcePath, allowRoot: false, out var segments, out problem))
        {
            outcome = LoadOutcome.InvalidPath;
            problem = $"resource path '{Printable(resourcePath)}' {problem}";
            return null;
        }
        var path = string.Join('/', segments);
        lock (gate)
        {
            if (!found.TryGetValue(path, out var files))
            {
                files = FindFiles(segments, path, out var refused);
                if (files.Count == 0)
                {
                    outcome = refused is null ? LoadOutcome.Missing : LoadOutcome.InvalidPath;
                    problem = refused ?? $"no resource at '{path}'";
                    return null;
                }
                found[path] = files;
            }
            var (file, loader) = Choose(files, type);
            var value = LoadFileLocked(path, file, loader, out fileErrors);
            if (value is null)
            {
                outcome = LoadOutcome.Failed;
                problem = $"resource '{path}' could not be loaded";
                return null;
            }
            var adapted = Adapt(value, type);
            if (adapted is null)
            {
                outcome = LoadOutcome.WrongType;
                problem = value is SceneObject
                    ? $"template '{path}' has no {TypeNames.Format(type)} on its root object"
                    : $"resource '{path}' is a {TypeNames.Format(value.GetType())}, not a {TypeNames.Format(type)}";
                return null;
            }
            outcome = LoadOutcome.Loaded;
            problem = "";
            return adapted;
        }
    }

    /// <summary>Loads one given file (validation walks every file this way).</summary>
    internal object? LoadFile(string resourcePath, string realFile, out IReadOnlyList<ContentError>? fileErrors)
    {
        try
        {
            var ext = Path.GetExtension(realFile);
            IResourceLoader? loader;
            lock (gate) loader = loaders.FirstOrDefault(l => l.Extension == ext).Loader;
            fileErrors = null;
            if (loader is null) return null;
            lock (gate) return LoadFileLocked(resourcePath, realFile, loader, out fileErrors);
        }
        finally
        {
            Announce();
        }
    }

    internal void Report(ContentError error)
    {
        lock (gate)
        {
            errors.Add(error);
            unannounced.Add(error);
        }
    }

    private object? LoadFileLocked(string path, string file, IResourceLoader loader, out IReadOnlyList<ContentError>? fileErrors)
    {
        fileErrors = null;
        if (cache.TryGetValue(file, out var entry))
        {
            fileErrors = entry.Errors;
            return entry.Value;
        }
        // A reference that leads back to a file still being read gets what it has built so far.
        if (inProgress.TryGetValue(file, out var loading))
            return loading.Published;

        var context = new ResourceLoadContext(this, path, file, DisplayPathOf(file));
        inProgress[file] = context;
        depth++;
        object? value = null;
        try
        {
            value = loader.Load(context);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            context.Report("", $"could not be read: {e.Message}");
        }
        finally
        {
            depth--;
            inProgress.Remove(file);
        }
        if (context.HasFatalErrors) value = null;
        else if (value is null && context.Errors.Count == 0) context.Report("", "could not be loaded");
        context.Close();
        if (value is Asset asset)
        {
            asset.Store ??= this;
            if (asset.Name.Length == 0) asset.Name = context.Name;
            if (asset.ResourcePath.Length == 0) asset.ResourcePath = path;
        }
        fileErrors = context.Errors;
        cache[file] = new CacheEntry(value, context.Errors, path);
        foreach (var e in context.Errors)
        {
            errors.Add(e);
            unannounced.Add(e);
        }
        return value;
    }

    /// <summary>
    /// The existing files for a path, one per extension, in the loaders' order. A file that leads
    /// out of the folder, or is a FIFO or device (never opened: reading it could wait for ever),
    /// is left out and named in <paramref name="refused"/> when nothing else is found.
    /// </summary>
    private List<(string File, IResourceLoader Loader)> FindFiles(string[] segments, string path, out string? refused)
    {
        refused = null;
        var result = new List<(string, IResourceLoader)>();
        var stem = Path.Join(RootFolder, Path.Join(segments));
        foreach (var (ext, loader) in loaders)
        {
            var real = RealPath.Resolve(stem + ext);
            if (real is null)
            {
                refused ??= $"resource path '{path}' leads outside the content folder"; // a link loop: never follow it
                continue;
            }
            if (!File.Exists(real)) continue;
            if (!RealPath.IsInside(real, RootFolder))
            {
                refused ??= $"resource path '{path}' leads outside the content folder";
                continue;
            }
            if (FileKind.Special(real) is { } kind)
            {
                refused ??= $"'{DisplayPathOf(real)}' is {kind}, not a file; it is not read";
                continue;
            }
            result.Add((real, loader));
        }
        // Any usable file wins over one that is refused.
        if (result.Count > 0) refused = null;
        return result;
    }

    private static (string File, IResourceLoader Loader) Choose(List<(string File, IResourceLoader Loader)> files, Type type)
    {
        foreach (var f in files)
            if (Fits(f.Loader.ResultType, type)) return f;
        return files[0];
    }

    // A loader that makes exactly the asked kind wins over one registered earlier (a picture and a
    // template of the same name); asking for anything at all keeps the registration order.
    private static bool Fits(Type made, Type wanted) =>
        made != typeof(object) && wanted != typeof(object) && (wanted.IsAssignableFrom(made) || made.IsAssignableFrom(wanted));

    /// <summary>The value as the asked type: itself, or for a template its root's component or transform.</summary>
    internal static object? Adapt(object value, Type type)
    {
        if (type.IsInstanceOfType(value)) return value;
        if (value is SceneObject root)
        {
            if (type == typeof(Transform)) return root.Transform;
            if (typeof(Component).IsAssignableFrom(type) || type.IsInterface) return root.GetComponent(type);
        }
        return null;
    }

    private void Announce()
    {
        ContentError[] batch;
        lock (gate)
        {
            if (depth > 0 || unannounced.Count == 0) return;
            batch = unannounced.ToArray();
            unannounced.Clear();
        }
        foreach (var e in batch)
        {
            log?.Error(e.ToString());
            ErrorReported?.Invoke(e);
        }
    }

    private static string Printable(string? path) =>
        path is null ? "(none)" : new string(path.Select(c => char.IsControl(c) ? '?' : c).ToArray());

    private sealed record CacheEntry(object? Value, IReadOnlyList<ContentError> Errors, string Path);
}
