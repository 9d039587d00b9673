using Toybox.Engine;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Game.Tests.Effects;

/// <summary>
/// A track on its own: a holder at the scene root with the moving rig (carrying <see cref="Move"/>)
/// and tile templates named A, B, C... held inactive beside it, on a world with scripted random numbers.
/// </summary>
internal sealed class TrackStage
{
    public TrackStage(float speed, params string?[] tiles) : this(speed, 1, tiles)
    {
    }

    public TrackStage(float speed, int seed, params string?[] tiles)
    {
        var log = new TestLog();
        Log = log;
        Random = new FakeRandom(seed);
        var services = PlatformServices.CreateFakes(Path.GetTempPath(), seed);
        World = new World(new WorldOptions
        {
            ThrowOnError = true,
            WallClockUtc = () => TestWorld.WallClock,
            Log = log.Log,
            Services = new PlatformServices
            {
                Adverts = services.Adverts,
                RatingPopup = services.RatingPopup,
                Permissions = services.Permissions,
                Flashlight = services.Flashlight,
                Microphone = services.Microphone,
                Links = services.Links,
                Quitter = services.Quitter,
                Random = Random,
                DataFolder = services.DataFolder,
            },
        });
        Holder = World.CreateObject("Track");
        var templates = World.CreateObject("Templates", Holder);
        templates.SetActive(false);
        var list = new List<SceneObject?>();
        foreach (var name in tiles)
        {
            if (name is null)
            {
                list.Add(null);
                continue;
            }
            var existing = templates.Find(name);
            list.Add(existing ?? World.CreateObject(name, templates));
        }
        Templates = list;
        Rig = World.CreateObject("Rig", Holder);
        Move = Rig.AddComponent<Move>().Set("speed", speed).Set("Tiles", list);
    }

    public World World { get; }

    public TestLog Log { get; }

    public FakeRandom Random { get; }

    public SceneObject Holder { get; }

    public SceneObject Rig { get; }

    public Move Move { get; }

    public IReadOnlyList<SceneObject?> Templates { get; }

    public void Step() => World.Step(TestWorld.Dt);

    public void Frames(int count) => World.Frames(count);

    /// <summary>The copies placed so far, nearest first: their template's name and world z.</summary>
    public List<(string Name, float Z)> Tiles()
    {
        var copies = new List<SceneObject>();
        Move.GetTilesInUse(copies);
        return copies.Select(c => (c.Name, c.Transform.Position.Z)).OrderBy(t => t.Z).ToList();
    }

    public string NameOf(int templateId) => Templates.First(t => t is not null && t.Id == templateId)!.Name;

    /// <summary>Steps until <paramref name="count"/> more tiles have been placed, giving their templates in order.</summary>
    public List<string> Placements(int count, int maxFrames = 100_000)
    {
        var order = new List<string>();
        if (Move.ZPos == 0f)
        {
            // The first frame lays the starting tiles.
            Step();
            order.AddRange(Tiles().Select(t => t.Name));
        }
        var z = Move.ZPos;
        for (var frame = 0; order.Count < count && frame < maxFrames; frame++)
        {
            Step();
            Assert.True(Move.ZPos - z <= 50f, "at most one tile a frame");
            if (Move.ZPos != z) order.Add(NameOf(Move.PreviousTemplateId));
            z = Move.ZPos;
        }
        return order;
    }

    public int Warnings(string fragment) => Log.Count(LogLevel.Warning, fragment);
}
