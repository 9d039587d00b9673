using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Input;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>
/// A tap on a part of a screen that no control takes (the sky, the title, the gap between the
/// gallery's tiles) makes a small burst of stars at the finger and a soft twinkle, so no spot of
/// the screen is a silent dead end. It sits on the screen's root and hears the clicks that reach
/// it from the screen's plain pictures; controls keep theirs, a drag on a list is no click, and an
/// overlay over the screen takes the pointer first. Bursts and their pictures are made once and
/// reused (the oldest gives way when all are showing); at most <see cref="Voices"/> twinkles sound
/// at once and never two within <see cref="TwinkleGap"/> seconds. A picture tapped on the screen
/// (the title's cloud) bobs with it.
/// </summary>
public sealed class TapSparkles : Component, IPointerClickHandler
{
    /// <summary>How long one burst shows, in seconds of real time.</summary>
    public const float BurstTime = 0.6f;

    /// <summary>Bursts kept ready; a tap when all are showing restarts the oldest.</summary>
    public const int Bursts = 6;

    /// <summary>Stars in one burst.</summary>
    public const int SparklesPerBurst = 7;

    /// <summary>Twinkles that may sound at the same time.</summary>
    public const int Voices = 2;

    /// <summary>The shortest time between two twinkles, in seconds: quicker taps only sparkle.</summary>
    public const float TwinkleGap = 0.08f;

    private const float GlowTime = 0.35f;

    [Authored] private List<Picture> pictures = new();
    [Authored] private Picture? glow;
    [Authored] private Color glowColor = new(1f, 0.88f, 0.45f, 0.8f);
    [Authored] private List<AudioClip> twinkles = new();
    [Authored] private float volume = 0.6f;
    [Authored] private float size = 70f;
    [Authored] private float reach = 130f;
    [Authored] private bool bounceDecorations = true;

    private UiRect? layer;
    private readonly Burst[] bursts = new Burst[Bursts];
    private readonly AudioSource?[] voices = new AudioSource?[Voices];
    private readonly double[] voiceStarts = new double[Voices];
    private double lastTwinkle = double.NegativeInfinity;
    private int lastClip = -1;
    private uint random = 0x9E3779B9u;

    private UiRect? bouncing;
    private Vector3 bounceRest;
    private Vector3 bounceWritten;
    private double bounceStart = double.NaN;

    /// <summary>Bursts made since the screen was built.</summary>
    public int BurstsMade { get; private set; }

    /// <summary>Twinkles started since the screen was built.</summary>
    public int TwinklesPlayed { get; private set; }

    /// <summary>Bursts on screen now.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            for (var i = 0; i < bursts.Length; i++)
                if (bursts[i] is { } b && b.Showing) n++;
            return n;
        }
    }

    /// <summary>Whether a decoration is bouncing after a tap on it.</summary>
    public bool IsBouncing => bouncing != null;

    protected override void OnCreate()
    {
        var layerObject = World.CreateObject("TapSparkles", SceneObject);
        layer = layerObject.AddComponent<UiRect>();
        layer.Stretch();
        for (var i = 0; i < bursts.Length; i++) bursts[i] = new Burst(World, layerObject, pictures, glow);
        for (var i = 0; i < voices.Length; i++)
        {
            var source = World.CreateObject("Twinkle", layerObject).AddComponent<AudioSource>();
            source.Volume = volume;
            voices[i] = source;
            voiceStarts[i] = double.NegativeInfinity;
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < bursts.Length; i++) bursts[i]?.Hide();
        for (var i = 0; i < voices.Length; i++) voices[i]?.Stop();
        StopBounce();
    }

    public void OnPointerClick(PointerEventData pointer)
    {
        if (layer is null) return;
        var now = World.Clock.RealTime;
        Start(OldestOrFree(), pointer.Position, now);
        BurstsMade++;
        Twinkle(now);
        Bounce(pointer.Position, now);
    }

    protected override void OnUpdate()
    {
        var now = World.Clock.RealTime;
        for (var i = 0; i < bursts.Length; i++)
        {
            var b = bursts[i];
            if (b is null || !b.Showing) continue;
            var t = (float)(now - b.Start) / BurstTime;
            if (t >= 1f) b.Hide();
            else b.Pose(t, size, reach, glowColor);
        }
        if (bouncing != null) PoseBounce(now);
    }

    private Burst OldestOrFree()
    {
        Burst? oldest = null;
        for (var i = 0; i < bursts.Length; i++)
        {
            var b = bursts[i];
            if (!b.Showing) return b;
            if (oldest is null || b.Start < oldest.Start) oldest = b;
        }
        return oldest!;
    }

    private void Start(Burst burst, Vector2 px, double now)
    {
        // Into the layer's canvas units, measured from its top-left corner.
        var area = layer!.ScreenRect;
        var perUnit = burst.Rect.PixelsPerUnit;
        var at = new Vector2((px.X - area.X) / MathF.Max(perUnit.X, 1e-6f), (px.Y - area.Y) / MathF.Max(perUnit.Y, 1e-6f));
        var turn = Next() * MathF.Tau;
        for (var i = 0; i < SparklesPerBurst; i++)
        {
            var angle = turn + i * MathF.Tau / SparklesPerBurst + (Next() - 0.5f) * 0.5f;
            var s = burst.Sparkles[i];
            s.Direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            s.Distance = 0.55f + 0.45f * Next();
            s.Size = (i % 2 == 0 ? 1f : 0.75f) * (0.8f + 0.4f * Next());
            s.Phase = Next() * MathF.Tau;
            if (pictures.Count > 0) s.Image.Picture = pictures[(int)(Next() * pictures.Count) % pictures.Count];
        }
        burst.Show(at, now);
        burst.Pose(0f, size, reach, glowColor);
    }

    private void Twinkle(double now)
    {
        if (twinkles.Count == 0 || World.Audio.MasterVolume <= 0f || now - lastTwinkle < TwinkleGap) return;
        // A free voice, else the one that started longest ago.
        var voice = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i] is { IsPlaying: false })
            {
                voice = i;
                break;
            }
            if (voiceStarts[i] < voiceStarts[voice]) voice = i;
        }
        if (voices[voice] is not { } source) return;
        // Another pitch than the last one, so taps in a row make a little tune.
        var clip = (int)(Next() * twinkles.Count) % twinkles.Count;
        if (clip == lastClip && twinkles.Count > 1) clip = (clip + 1) % twinkles.Count;
        lastClip = clip;
        source.Clip = twinkles[clip];
        source.Play();
        voiceStarts[voice] = now;
        lastTwinkle = now;
        TwinklesPlayed++;
    }

    // The picture under the finger among the screen's own (the title's cloud, a toy picture) gives
    // a gentle boing, whether or not it takes the pointer; controls and lists that scroll stay put.
    private void Bounce(Vector2 px, double now)
    {
        if (!bounceDecorations || PictureAt(SceneObject, px) is not { } found) return;
        if (bouncing != found)
        {
            StopBounce();
            bouncing = found;
            bounceRest = found.Transform.LocalScale;
            bounceWritten = bounceRest;
        }
        bounceStart = now;
    }

    // The topmost picture under the point: later siblings and children are drawn over earlier ones.
    private UiRect? PictureAt(SceneObject o, Vector2 px)
    {
        UiRect? found = null;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c == layer?.SceneObject) continue;
            if (c.GetComponent<UiSelectable>() != null || c.GetComponent<UiScrollList>() != null) continue;
            if (c.GetComponent<UiImage>() is { IsActiveAndEnabled: true, Picture: not null } image && image.Color.A > 0f
                && c.GetComponent<UiRect>() is { } rect && rect.ScreenRect.Contains(px))
                found = rect;
            if (PictureAt(c, px) is { } deeper) found = deeper;
        }
        return found;
    }

    private void PoseBounce(double now)
    {
        var rect = bouncing!;
        // Something else set the scale meanwhile (a tall screen's layout): that is the rest now.
        if (rect.Transform.LocalScale != bounceWritten) bounceRest = rect.Transform.LocalScale;
        var t = (float)(now - bounceStart) / BurstTime;
        if (t >= 1f)
        {
            StopBounce();
            return;
        }
        // Squash wide and short, then tall and narrow, settling back.
        var wobble = MathF.Sin(t * MathF.Tau * 1.5f) * 0.07f * (1f - t);
        bounceWritten = new Vector3(bounceRest.X * (1f + wobble), bounceRest.Y * (1f - wobble), bounceRest.Z);
        rect.Transform.LocalScale = bounceWritten;
    }

    private void StopBounce()
    {
        if (bouncing is { IsAlive: true } rect && rect.Transform.LocalScale == bounceWritten) rect.Transform.LocalScale = bounceRest;
        bouncing = null;
        bounceStart = double.NaN;
    }

    // 0 to 1 from a small xorshift: the same taps give the same bursts in every run.
    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / (float)(1 << 24);
    }

    private sealed class Burst
    {
        public readonly UiRect Rect;
        public readonly Sparkle[] Sparkles = new Sparkle[SparklesPerBurst];
        private readonly SceneObject root;
        private readonly UiRect glowRect;
        private readonly UiImage glowImage;

        public Burst(World world, SceneObject parent, List<Picture> pictures, Picture? glow)
        {
            root = world.CreateObject("Burst", parent);
            Rect = root.AddComponent<UiRect>();
            Rect.AnchorMin = Vector2.Zero;
            Rect.AnchorMax = Vector2.Zero;
            Rect.SizeDelta = Vector2.Zero;
            (glowRect, glowImage) = Image(world, "Glow", glow);
            for (var i = 0; i < Sparkles.Length; i++)
            {
                var (rect, image) = Image(world, "Sparkle", pictures.Count > 0 ? pictures[i % pictures.Count] : null);
                Sparkles[i] = new Sparkle(rect, image);
            }
            root.SetActive(false);
        }

        public double Start { get; private set; } = double.NegativeInfinity;

        public bool Showing { get; private set; }

        public void Show(Vector2 at, double now)
        {
            Rect.AnchoredPosition = at;
            Start = now;
            Showing = true;
            root.SetActive(true);
        }

        public void Hide()
        {
            if (!Showing) return;
            Showing = false;
            root.SetActive(false);
        }

        public void Pose(float t, float size, float reach, Color glowColor)
        {
            var g = Math.Clamp(t * BurstTime / GlowTime, 0f, 1f);
            glowRect.SizeDelta = new Vector2(size * (1f + 1.4f * OutCubic(g)));
            glowImage.Color = glowColor.WithAlpha(glowColor.A * (1f - g));
            // Out fast and slowing, rising a little as they go; in with a pop, shrinking as they fade.
            var move = OutCubic(t);
            var grow = t < 0.2f ? OutBack(t / 0.2f) : 1f - 0.45f * (t - 0.2f) / 0.8f;
            var alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
            for (var i = 0; i < Sparkles.Length; i++)
            {
                var s = Sparkles[i];
                s.Rect.AnchoredPosition = s.Direction * (reach * s.Distance * move) + new Vector2(0f, -reach * 0.25f * t);
                var shimmer = 1f + 0.12f * MathF.Sin(t * MathF.Tau * 2.5f + s.Phase);
                s.Rect.SizeDelta = new Vector2(size * s.Size * grow * shimmer);
                s.Image.Color = Color.White.WithAlpha(alpha);
            }
        }

        private (UiRect, UiImage) Image(World world, string name, Picture? picture)
        {
            var o = world.CreateObject(name, root);
            var rect = o.AddComponent<UiRect>();
            var image = o.AddComponent<UiImage>();
            image.Picture = picture;
            image.PreserveAspect = true;
            // Without its picture an image would draw a plain square.
            image.Enabled = picture != null;
            // The stars never take a tap: a quick second tap lands on what lies under them.
            image.RaycastTarget = false;
            return (rect, image);
        }

        private static float OutCubic(float t)
        {
            var u = 1f - t;
            return 1f - u * u * u;
        }

        private static float OutBack(float t)
        {
            const float c = 1.7f;
            var u = t - 1f;
            return 1f + (c + 1f) * u * u * u + c * u * u;
        }
    }

    private sealed class Sparkle(UiRect rect, UiImage image)
    {
        public readonly UiRect Rect = rect;
        public readonly UiImage Image = image;
        public Vector2 Direction;
        public float Distance;
        public float Size;
        public float Phase;
    }
}
