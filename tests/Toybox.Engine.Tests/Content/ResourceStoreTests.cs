/*
 * Covers the store's contract: how a path and an asked type pick a file and loader, what is
 * cached, and when a failure is silent, recorded or thrown. Each test writes its files into a
 * fresh ContentFolder, makes a store over it and loads. Load gives null on failure and adds to
 * Errors only when a file exists but is bad, while Require throws a ContentException. Since a
 * store keeps what it has loaded, tests that need an uncached read make a second store.
 */
using Toybox.Engine.Audio;
using Toybox.Engine.Content;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Content;

public class ResourceStoreTests
{
    private const string Ns = ContentFolder.Ns;

    [Fact]
    public void A_path_gives_the_same_instance_every_time_whatever_type_it_is_asked_as()
    {
        using var folder = new ContentFolder();
        folder.Template("Toys/Radio.json", $"{{'components': [{{'type': '{Ns}Probe'}}]}}");
        var store = folder.Store();

        var root = store.Load<SceneObject>("Toys/Radio");
        File.Delete(Path.Combine(folder.Root, "Toys/Radio.json")); // cached: not read again

        Assert.NotNull(root);
        Assert.Same(root, store.Load<SceneObject>("Toys/Radio"));
        // Asking for a component type gives the component on the template's root object, not a
        // separately loaded copy.
        Assert.Same(root!.GetComponent<Probe>(), store.Load<Probe>("Toys/Radio"));
        Assert.Same(root.Transform, store.Load<Transform>("Toys/Radio"));
        Assert.Null(store.Load<Linker>("Toys/Radio")); // no such component on the root
        // A new store has nothing cached and the file is gone, so null here proves that the loads
        // above were answered from the cache.
        Assert.Null(folder.Store().Load<SceneObject>("Toys/Radio"));
    }

    [Fact]
    public void A_missing_resource_gives_null_without_an_error_and_Require_names_it()
    {
        using var folder = new ContentFolder();
        var store = folder.Store();

        // Load treats a missing file as an ordinary answer, which lets callers probe for optional
        // resources. Require makes the same absence an error.
        Assert.Null(store.Load<Picture>("AnimationPictures/Pictures1/1"));
        Assert.Empty(store.Errors);
        var thrown = Assert.Throws<ContentException>(() => store.Require<Picture>("AnimationPictures/Pictures1/1"));
        Assert.Equal("content: no resource at 'AnimationPictures/Pictures1/1'", Assert.Single(thrown.Errors).ToString());
    }

    [Fact]
    public void Pictures_take_their_size_from_the_PNG_header()
    {
        using var folder = new ContentFolder();
        var file = folder.Png("AnimationPictures/Pictures1/1.png", 320, 200);
        folder.Bytes("Bad/NotPng.png", "GIF89a-------------------"u8.ToArray());
        // Twelve bytes hold the full 8-byte PNG signature but stop before the width and height, so
        // this reaches a later check than the file above.
        folder.Bytes("Bad/Short.png", ContentFolder.PngHeader(1, 1)[..12]);
        var store = folder.Store();

        var picture = store.Load<Picture>("AnimationPictures/Pictures1/1")!;

        Assert.Equal((320, 200), (picture.Width, picture.Height));
        Assert.Equal(file, picture.FilePath);
        Assert.Equal("1", picture.Name);
        Assert.Equal("AnimationPictures/Pictures1/1", picture.ResourcePath);
        // The file holds a header only, so loading must not try to decode pixels.
        Assert.Null(picture.Pixels);
        Assert.Null(store.Load<Picture>("Bad/NotPng"));
        Assert.Null(store.Load<Picture>("Bad/Short"));
        Assert.Equal(
            new[] { "content/Bad/NotPng.png: not a PNG file (bad signature)", "content/Bad/Short.png: PNG file ends before its header" },
            store.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Sounds_load_as_clips_and_broken_ones_are_reported()
    {
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "Sounds", "Click.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Four values over two channels make two samples per channel, which is why SampleCount is
        // 2 below.
        WavFile.Write(path, new AudioClip("Click", new[] { 0f, 0.5f, -0.5f, 0f }, 2, 8000));
        folder.Text("Sounds/Broken.wav", "not a wave file");
        var store = folder.Store();

        var clip = store.Load<AudioClip>("Sounds/Click")!;

        Assert.Equal((2, 8000, 2), (clip.Channels, clip.Frequency, clip.SampleCount));
        Assert.Same(clip, store.Load<AudioClip>("Sounds/Click"));
        Assert.Null(store.Load<AudioClip>("Sounds/Broken"));
        Assert.StartsWith("content/Sounds/Broken.wav: ", Assert.Single(store.Errors).ToString());
    }

    [Fact]
    public void LoadAll_gives_a_folders_resources_of_the_type_in_natural_name_order()
    {
        using var folder = new ContentFolder();
        // The width tells which file a picture came from.
        foreach (var n in new[] { 10, 2, 1, 11, 3 }) folder.Png($"AnimationPictures/Pictures2/{n}.png", n, 1);
        // These three must stay out of the picture list: another type, an extension with no
        // loader, and a picture in a subfolder.
        folder.Json("AnimationPictures/Pictures2/extra.json", $"{{'type': '{Ns}TestSettings'}}");
        folder.Text("AnimationPictures/Pictures2/notes.txt", "ignored");
        folder.Png("AnimationPictures/Pictures2/Deeper/99.png", 99, 1);
        var store = folder.Store();

        var pictures = store.LoadAll<Picture>("AnimationPictures/Pictures2");

        // Plain text order would give 1, 10, 11, 2, 3.
        Assert.Equal(new[] { 1, 2, 3, 10, 11 }, pictures.Select(p => p.Width));
        // Index 3 is picture 10, and LoadAll hands out the same cached instance as Load.
        Assert.Same(store.Load<Picture>("AnimationPictures/Pictures2/10"), pictures[3]);
        Assert.Single(store.LoadAll<TestSettings>("AnimationPictures/Pictures2"));
        // A folder that does not exist gives an empty list and no error, as the check below
        // confirms.
        Assert.Empty(store.LoadAll<Picture>("Nowhere"));
        Assert.Empty(store.Errors);
    }

    /// <summary>
    /// Letter case is ignored, so A3 falls between a2 and a10. Equal values put the shorter run
    /// first, so 10 comes before 010. Each digit run counts on its own, so x2y10 comes before x10y1
    /// because 2 is less than 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { "b", "a10", "a2", "a1", "A3" }, new[] { "a1", "a2", "A3", "a10", "b" })]
    [InlineData(new[] { "10", "9", "010", "1" }, new[] { "1", "9", "10", "010" })]
    [InlineData(new[] { "x2y10", "x2y9", "x10y1" }, new[] { "x2y9", "x2y10", "x10y1" })]
    public void Natural_order_counts_digit_runs_by_value(string[] names, string[] expected)
    {
        var sorted = names.OrderBy(n => n, NaturalOrderComparer.Instance).ToArray();

        Assert.Equal(expected, sorted);
    }

    [Fact]
    public void The_asked_type_picks_between_files_of_one_name()
    {
        using var folder = new ContentFolder();
        folder.Png("Same.png", 5, 5);
        folder.Template("Same.json", "{'name': 'Same'}");
        var store = folder.Store();

        // Both files share the path 'Same', so the cache has to keep the two results apart as
        // well.
        Assert.IsType<Picture>(store.Load<Picture>("Same"));
        Assert.IsType<SceneObject>(store.Load<SceneObject>("Same"));
        Assert.IsType<SceneObject>(store.Load<object>("Same")); // otherwise the first registered loader wins
    }

    [Fact]
    public void More_kinds_of_file_come_from_registered_loaders()
    {
        using var folder = new ContentFolder();
        folder.Text("Texts/Hello.txt", "hello");
        var store = folder.Store();
        // The extension is given with its leading dot. Without it, registration throws, as the
        // last line checks.
        store.RegisterLoader(".txt", new TextLoader());

        Assert.Equal("hello", store.Load<string>("Texts/Hello"));
        Assert.Equal(new[] { "hello" }, store.LoadAll<string>("Texts"));
        Assert.Throws<ArgumentException>(() => store.RegisterLoader("txt", new TextLoader()));
    }

    /// <summary>
    /// The smallest possible loader: it names the type it produces and returns the file's text as
    /// the resource.
    /// </summary>
    private sealed class TextLoader : IResourceLoader
    {
        public Type ResultType => typeof(string);

        public object? Load(ResourceLoadContext context) => File.ReadAllText(context.FilePath);
    }
}
