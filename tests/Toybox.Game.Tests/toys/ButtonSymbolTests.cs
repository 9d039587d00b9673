using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Toys;

/// <summary>
/// The symbols on the toys' buttons: each one is seen on its cap, near the cap's middle, and
/// sinks with the cap when the button is pressed instead of staying behind in the air.
/// </summary>
public class ButtonSymbolTests
{
    // How far a symbol's middle may stray from its cap's middle on screen, as a share of the cap.
    private const float OffCentre = 0.2f;

    public static TheoryData<string, string?, string, bool, string, string> Symbols => new()
    {
        // toy, a control to switch on first, the button, held (or tapped), its cap, its symbol
        { "Toys/Radio/Game", "Model/Power", "Model/Play", false, "Model/Play/Cap", "Model/Play/Symbol" },
        { "Toys/Radio/Game", "Model/Power", "Model/Next", true, "Model/Next/Cap", "Model/Next/Symbol" },
        { "Toys/Radio/Game", "Model/Power", "Model/Mute", false, "Model/Mute/Cap", "Model/Mute/Symbol" },
        { "Toys/Car/Game", "Model/Key", "Model/HornButton", true, "Model/HornButton/Cap", "Model/HornButton/Symbol" },
        { "Toys/WalkieTalkie/Game", null, "Model/Talk", true, "Model/Talk/Cap", "Model/Talk/Symbol" },
        { "Toys/WalkieTalkie/Game", null, "Model/Call", true, "Model/Call/Cap", "Model/Call/Symbol" },
        { "Toys/WalkieTalkie/Game", null, "Model/Mode", false, "Model/Mode/Cap", "Model/Mode/Symbol" },
        { "Toys/MusicBox/Game", null, "Model/Gem1", true, "Model/Gem1/Stone", "Model/Gem1/Symbol" },
        { "Toys/MusicBox/Game", null, "Model/Gem2", true, "Model/Gem2/Stone", "Model/Gem2/Symbol" },
        { "Toys/MusicBox/Game", null, "Model/Gem3", true, "Model/Gem3/Stone", "Model/Gem3/Symbol" },
    };

    [Theory]
    [MemberData(nameof(Symbols))]
    public void A_buttons_symbol_is_seen_in_the_middle_of_its_cap_and_sinks_with_it(string toy, string? first, string button, bool held, string cap, string symbol)
    {
        var s = new ToyStage(toy);
        if (first is not null)
        {
            // The radio's power is a slide; the car's key turns with a tap.
            if (s.Find(first).GetComponent<PhysicsSlideButton>() is not null) s.Drag(first, 200f);
            else s.Tap(first);
            s.Seconds(0.5f);
        }
        var camera = Camera.Main(s.World)!;
        SitsOnCap(camera, s.Find(cap), s.Find(symbol), "at rest");

        var capAtRest = s.Find(cap).Transform.Position;
        var apart = s.Find(symbol).Transform.Position - capAtRest;
        if (held) s.Press(button);
        else s.Tap(button);
        s.Seconds(0.3f);
        var capPressed = s.Find(cap).Transform.Position;
        Assert.True(Vector3.Distance(capAtRest, capPressed) > 0.05f, $"{cap} does not move when {button} is held");
        var apartPressed = s.Find(symbol).Transform.Position - capPressed;
        Assert.True(Vector3.Distance(apart, apartPressed) < 0.01f, $"{symbol} does not sink with {cap}: it moves {Vector3.Distance(apart, apartPressed):0.00} away");
        SitsOnCap(camera, s.Find(cap), s.Find(symbol), "pressed");
        if (held) s.Release(button);
        s.Seconds(0.5f);
        Assert.Empty(s.World.Errors);
    }

    private static void SitsOnCap(Camera camera, SceneObject cap, SceneObject symbol, string when)
    {
        var c = OnScreen(camera, cap);
        var m = OnScreen(camera, symbol);
        Assert.True(m.Min.X >= c.Min.X && m.Max.X <= c.Max.X && m.Min.Y >= c.Min.Y && m.Max.Y <= c.Max.Y,
            $"{symbol.Name} of {cap.Transform.Parent!.SceneObject.Name} ({m.Min:0}..{m.Max:0} px) spills off its cap ({c.Min:0}..{c.Max:0} px) {when}");
        var off = (m.Min + m.Max - c.Min - c.Max) / 2f / (c.Max - c.Min);
        Assert.True(MathF.Abs(off.X) <= OffCentre && MathF.Abs(off.Y) <= OffCentre,
            $"{symbol.Name} of {cap.Transform.Parent!.SceneObject.Name} is seen {off.X:0.00}, {off.Y:0.00} of the cap away from its middle {when}");
    }

    // The rectangle a part and everything drawn under it cover on screen, from the corners of their meshes.
    private static (Vector2 Min, Vector2 Max) OnScreen(Camera camera, SceneObject part)
    {
        var renderers = new List<MeshRenderer>();
        part.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in renderers)
        {
            var m = r.SceneObject.Transform.LocalToWorldMatrix;
            var b = r.Mesh!.Bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return (min, max);
    }
}
