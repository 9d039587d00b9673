using System.Collections;
using System.Globalization;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

/// <summary>
/// A picture animation: still pictures loaded by resource path, flipped in an image at a speed the
/// child sets, counted in real time so a stopped game clock does not stop them. The chosen
/// animation and the speed are kept across starts; starting and stopping resumes and pauses the
/// background sound and hides and shows the settings button.
/// </summary>
public sealed class SoundAnimationController : Singleton<SoundAnimationController>
{
    public const string picturesPath = "AnimationPictures/Pictures";
    public const string AnimationSaveName = "CurrentAnimation";
    public const string SpeedSaveName = "IntervalLerpValue";

    [Authored] private UiImage? currentPictureImage;
    [Authored] private SceneObject? settingsButton;
    [Authored] private int defaultFPS = 24;
    [Authored] private float minSpeedScale = 0.1f;
    [Authored] private float maxSpeedScale = 2f;
    [Authored] private AnimaionPicturesItem?[] animationsItems = [];

    private bool isPlaying;
    private int currentPictureIndex = -1;
    private Picture?[] pictures = [];
    private double nextPictureAt;
    private WaitUntil? pictureDue;
    private bool started;
    private RoutineHandle? showing;
    // The pictures of each animation chosen so far: read from the content the first time, so
    // choosing one again (and flipping) reads and allocates nothing.
    private readonly Dictionary<int, Picture?[]> loaded = new();

    public int AnimationIndex { get; private set; }

    public float IntervalLerpValue { get; private set; }

    public bool IsPlaying => isPlaying;

    /// <summary>Index of the picture shown last, -1 before the first.</summary>
    public int CurrentPictureIndex => currentPictureIndex;

    public IReadOnlyList<Picture?> Pictures => pictures;

    public int AnimationCount => animationsItems.Length;

    /// <summary>How often an animation's pictures were read from the content (once per animation chosen).</summary>
    public int PictureLoads { get; private set; }

    /// <summary>
    /// How long each picture stays, in real seconds, for a speed setting (clamped to 0..1);
    /// infinite when the settings give no speed at all.
    /// </summary>
    public float PictureSeconds(float lerpValue)
    {
        var t = Math.Clamp(lerpValue, 0f, 1f);
        var s = minSpeedScale + (maxSpeedScale - minSpeedScale) * t;
        var rate = s * defaultFPS;
        return rate > 0f && float.IsFinite(rate) ? 1f / rate : float.PositiveInfinity;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        AnimationIndex = StoredAnimation();
        IntervalLerpValue = World.Settings.GetFloat(SpeedSaveName, 0.5f);
        pictureDue = new WaitUntil(PictureDue);
    }

    protected override void OnStart()
    {
        if (IsDuplicate) return;
        LoadPictures();
        started = true;
        showing = StartRoutine(ShowingPictures());
    }

    protected override void OnEnable()
    {
        // The routine ends when the object is deactivated (not when only the component is
        // disabled); it comes back with the object.
        if (started && showing is not { IsRunning: true }) showing = StartRoutine(ShowingPictures());
    }

    public void ChangePlayState()
    {
        isPlaying = !isPlaying;
        currentPictureImage?.SceneObject.SetActive(isPlaying);
        settingsButton?.SetActive(!isPlaying);
        currentPictureIndex = -1;
        // The first picture comes at the routine's next check, not after the last wait.
        nextPictureAt = 0d;
        var sounds = SoundsController.Instance;
        if (sounds is null) return;
        if (isPlaying) sounds.Unpause();
        else sounds.Pause();
    }

    public void SelectAnimation(int index)
    {
        AnimationIndex = index;
        World.Settings.SetInt(AnimationSaveName, index);
        LoadPictures();
    }

    public void SetSpeed(float lerpValue)
    {
        IntervalLerpValue = lerpValue;
        World.Settings.SetFloat(SpeedSaveName, lerpValue);
    }

    private IEnumerator ShowingPictures()
    {
        while (true)
        {
            if (!isPlaying)
            {
                yield return null;
                continue;
            }
            SetNextPicture();
            var seconds = PictureSeconds(IntervalLerpValue);
            // No speed at all holds the picture; a later setting lets it go on.
            nextPictureAt = float.IsFinite(seconds) ? World.Clock.RealTime + seconds : double.PositiveInfinity;
            yield return pictureDue;
        }
    }

    // Ends the wait once the picture's real time is up, or at once when it was cut short.
    private bool PictureDue()
    {
        if (double.IsPositiveInfinity(nextPictureAt) && float.IsFinite(PictureSeconds(IntervalLerpValue)))
            nextPictureAt = 0d;
        return !isPlaying || World.Clock.RealTime + 1e-7 >= nextPictureAt;
    }

    private void SetNextPicture()
    {
        currentPictureIndex++;
        if (currentPictureIndex >= pictures.Length) currentPictureIndex = 0;
        if (currentPictureImage is null || pictures.Length == 0) return;
        // A missing picture keeps the one before it on screen rather than a blank frame.
        if (pictures[currentPictureIndex] is { } picture) currentPictureImage.Picture = picture;
    }

    private void LoadPictures()
    {
        var count = AnimationIndex >= 0 && AnimationIndex < animationsItems.Length && animationsItems[AnimationIndex] is { } item
            ? Math.Max(item.PicturesCount, 0)
            : 0;
        if (loaded.TryGetValue(AnimationIndex, out var known) && known.Length == count)
        {
            pictures = known;
            return;
        }
        PictureLoads++;
        pictures = new Picture?[count];
        loaded[AnimationIndex] = pictures;
        var folder = picturesPath + (AnimationIndex + 1).ToString(CultureInfo.InvariantCulture) + "/";
        string? firstMissing = null;
        var missing = 0;
        for (var n = 0; n < count; n++)
        {
            var path = folder + (n + 1).ToString(CultureInfo.InvariantCulture);
            pictures[n] = LoadPicture(path);
            if (pictures[n] is not null) continue;
            firstMissing ??= path;
            missing++;
        }
        if (missing > 0)
            World.Log.Warning($"{SceneObject.Name}: {missing} of the {count} pictures of animation {AnimationIndex + 1} are missing, the first at '{firstMissing}'; the picture before each stays on screen");
    }

    // From the content the game runs on, where the pictures' resource paths point.
    private Picture? LoadPicture(string path) => World.Content?.Load<Picture>(path);

    // A stored choice past the animations there are (fewer than when it was stored) falls back to the first.
    private int StoredAnimation()
    {
        var stored = World.Settings.GetInt(AnimationSaveName, 0);
        if (stored >= 0 && stored < animationsItems.Length) return stored;
        if (!World.Settings.HasKey(AnimationSaveName)) return 0;
        World.Log.Warning($"stored \"{AnimationSaveName}\" {stored} is outside the {animationsItems.Length} animations of {SceneObject.Name}; showing the first");
        return 0;
    }
}
