using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Toys;

/// <summary>
/// One shipped toy on the game screen, headless and strict: the radio game's main camera (at
/// 0, 1.5, -6, looking ahead) and a copy of the toy template at the scene root, with the test
/// driver to play it through real input.
/// </summary>
internal sealed class ToyStage
{
    public static readonly string[] Toys =
    [
        "Toys/Radio/Game", "Toys/WalkieTalkie/Game", "Toys/Car/Game",
        "Toys/MusicBox/Game", "Toys/TrafficLight/Game", "Toys/Robot/Game",
        "Toys/Duck/Game", "Toys/Rocket/Game", "Toys/Train/Game",
        "Toys/Parrot/Game", "Toys/Lighthouse/Game", "Toys/Karaoke/Game",
        "Toys/Television/Game",
        "Toys/PlasmaBall/Game",
        "Toys/RoadRacer/Game",
    ];

    private static readonly Lazy<ResourceStore> SharedContent = new(() =>
    {
        ContentTypes.Register(typeof(PhysicsButton).Assembly);
        return new ResourceStore(GameHost.FindContentFolder());
    });

    public ToyStage(string toyPath)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Strict = true });
        Driver = new TestDriver(Host);
        World.AddMainCamera(new Vector3(0f, 1.5f, -6f), "Main Camera");
        // The toy's own loads (a picture animation's pictures) come from the content it runs on.
        World.UseContent(Content);
        var template = Content.Load<SceneObject>(toyPath) ?? throw new InvalidOperationException($"no toy at {toyPath}");
        Toy = World.Instantiate(template);
        Host.Step();
    }

    public static ResourceStore Content => SharedContent.Value;

    public HeadlessHost Host { get; }

    public TestDriver Driver { get; }

    public World World => Host.World;

    public SceneObject Toy { get; }

    public string PathOf(string below) => $"{Toy.Name}/{below}";

    public SceneObject Find(string below) => World.FindByPath(PathOf(below)) ?? throw new InvalidOperationException($"no {below} on {Toy.Name}");

    public T Get<T>(string below) where T : class => Find(below).GetComponent<T>() ?? throw new InvalidOperationException($"{below} has no {typeof(T).Name}");

    public void Tap(string below) => Driver.Tap(PathOf(below));

    public void Press(string below) => Driver.PointerDown(PathOf(below));

    public void Release(string below) => Driver.PointerUp(PathOf(below));

    public void Click(string below) => Driver.Click(PathOf(below));

    public void Drag(string below, float dx) => Driver.Drag(PathOf(below), new Vector2(dx, 0), 12);

    public void Seconds(float s) => Driver.StepSeconds(s);

    public bool Playing(string below) => Get<Toybox.Engine.Audio.AudioSource>(below).IsPlaying;

    public Material? MaterialOf(string below) => Get<MeshRenderer>(below).CurrentMaterial;

    public Vector3 LocalPosition(string below) => Find(below).Transform.LocalPosition;
}
