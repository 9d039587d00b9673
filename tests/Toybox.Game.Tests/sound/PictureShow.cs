/*
 * Builds a complete show for the sound tests: picture files on disk, a host whose world reads
 * them, and an object tree holding the sound, the picture, the buttons and the panel. The
 * constructor wires a detached template, instantiates it and runs one frame, so a test starts with
 * living components. The properties then find the parts of the copy by child name. The content
 * folder belongs to the show and goes with Dispose, so tests hold the show in a using.
 */
using System.Buffers.Binary;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Storage;
using Toybox.Engine.UI;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Sound;

/// <summary>
/// A picture animation with its sound and settings panel, on a headless world: three animations
/// (10, 7 and 1 pictures by default) as tiny PNG files, three looping clips, the play image and
/// the settings button, and the panel with four sound buttons, three animation buttons and a slider.
/// </summary>
internal sealed class PictureShow : IDisposable
{
    private readonly TempContentFolder content = new();

    /// <summary>
    /// The counts are what the animation items claim to have, present is how many files are written
    /// for each; without present the two agree. Stored choices must be in settings before the call,
    /// because the components read them while the show is being built.
    /// </summary>
    public PictureShow(int[]? counts = null, int[]? present = null, IStoredSettings? settings = null, int clips = 3, bool panelActive = true)
    {
        counts ??= [10, 7, 1];
        present ??= counts;
        for (var k = 0; k < present.Length; k++)
            for (var n = 1; n <= present[k]; n++)
                content.Bytes($"AnimationPictures/Pictures{k + 1}/{n}.png", Png(8 + k, 8 + n));
        Host = new HeadlessHost(new HeadlessHostOptions { Settings = settings });
        Host.World.UseContent(new ResourceStore(content.Root));

        var root = SceneObject.CreateDetached("Show");
        var sound = Child(root, "Sound");
        var source = sound.AddComponent<AudioSource>();
        source.Loop = true;
        var list = new AudioClip?[clips];
        // 1000 samples in one channel at 100 a second make 10 seconds of silence, far longer than
        // the half second that a test plays before it compares times.
        for (var i = 0; i < clips; i++) list[i] = new AudioClip($"tune{i}", new float[1000], 1, 100);
        sound.AddComponent<SoundsController>().Set("soundsSource", source).Set("animationSounds", list);

        var image = Child(root, "Picture");
        image.AddComponent<UiRect>();
        var img = image.AddComponent<UiImage>();
        // The picture starts switched off; starting the animation switches it on and stopping
        // switches it off again.
        image.SetActive(false);
        var button = Child(root, "SettingsButton");
        var items = counts.Select(c => (AnimaionPicturesItem?)new AnimaionPicturesItem(c)).ToArray();
        root.AddComponent<SoundAnimationController>().Set("currentPictureImage", img).Set("settingsButton", button).Set("animationsItems", items);

        var panel = Child(root, "Panel");
        var sliderObject = Child(panel, "Speed");
        sliderObject.AddComponent<UiRect>();
        var slider = sliderObject.AddComponent<UiSlider>();
        panel.AddComponent<SettingsPanel>()
            .Set("speedSlider", slider)
            .Set("soundsButtons", Buttons(panel, "Sound", clips + 1))
            .Set("animationsButtons", Buttons(panel, "Animation", counts.Length));
        panel.SetActive(panelActive);

        // The listener is added before activation, so that a value the slider takes while the
        // panel opens is already reported. It looks up the panel in the copy, since the template's
        // panel never joins the world.
        Root = World.Instantiate(root, beforeActivation: copy =>
        {
            var p = copy.Find("Panel")!;
            p.Find("Speed")!.GetComponent<UiSlider>()!.OnValueChanged.AddListener(v => p.GetComponent<SettingsPanel>()!.SelectAnimationSpeed(v));
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Root { get; }

    /// <summary>
    /// The lookups go by the child names given in the constructor, so a renamed child must be
    /// renamed here too.
    /// </summary>
    public SoundsController Sounds => Root.Find("Sound")!.GetComponent<SoundsController>()!;

    public AudioSource Source => Root.Find("Sound")!.GetComponent<AudioSource>()!;

    public SoundAnimationController Animation => Root.GetComponent<SoundAnimationController>()!;

    public UiImage Image => Root.Find("Picture")!.GetComponent<UiImage>()!;

    public SceneObject SettingsButton => Root.Find("SettingsButton")!;

    public SceneObject Panel => Root.Find("Panel")!;

    public UiSlider Slider => Panel.Find("Speed")!.GetComponent<UiSlider>()!;

    public UiButton SoundButton(int i) => Panel.Find($"Sound{i}")!.GetComponent<UiButton>()!;

    public UiButton AnimationButton(int i) => Panel.Find($"Animation{i}")!.GetComponent<UiButton>()!;

    /// <summary>The indices of the row's buttons whose graphic wears the chosen tint; the rest must be plain white.</summary>
    public int[] Tinted(string row)
    {
        var result = new List<int>();
        var panel = Panel.GetComponent<SettingsPanel>()!;
        // The loop ends at the first number without an object, so a row must be numbered from 0
        // without gaps.
        for (var i = 0; Panel.Find($"{row}{i}") is { } o; i++)
        {
            var color = o.GetComponent<UiImage>()!.Color;
            if (color == panel.SelectedColor) result.Add(i);
            else Assert.Equal(Color.White, color);
        }
        return result.ToArray();
    }

    /// <summary>The picture in the image as its path under the content folder ("AnimationPictures/Pictures1/3.png"), or "" for none.</summary>
    public string Shown => Image.Picture is { } p ? Path.GetRelativePath(content.Root, p.FilePath).Replace('\\', '/') : "";

    /// <summary>
    /// Works for an animation that has not been chosen yet; pictures once loaded are kept and do
    /// not notice a deleted file.
    /// </summary>
    public void Delete(string relative) => content.Delete(relative);

    public int Warnings(string fragment) => Host.CountLines(fragment);

    public void Dispose()
    {
        content.Dispose();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreateDetached(name);
        o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>
    /// The name plus the index is what SoundButton, AnimationButton and Tinted look for, and the
    /// array has the same order.
    /// </summary>
    private static UiButton?[] Buttons(SceneObject panel, string name, int count)
    {
        var buttons = new UiButton?[count];
        for (var i = 0; i < count; i++)
        {
            var o = Child(panel, $"{name}{i}");
            o.AddComponent<UiRect>();
            var image = o.AddComponent<UiImage>();
            var b = o.AddComponent<UiButton>();
            b.TargetGraphic = image;
            buttons[i] = b;
        }
        return buttons;
    }

    // Only the header matters: the loader reads the size and leaves the pixels to the drawer.
    private static byte[] Png(int width, int height)
    {
        // 8 bytes of signature, 4 of length, 4 of type, 13 of header data and 4 of checksum make
        // 33; the checksum is left at zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Eight bits a channel and colour type 6, which is RGBA; the remaining header bytes stay
        // zero.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
