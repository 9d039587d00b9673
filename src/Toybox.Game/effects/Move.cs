using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Pooling;

/// <summary>
/// An endless track: moves its own object forward at a constant speed and keeps placing tiles
/// ahead of it, end to end every 50 units along z, drawn at random from its templates (never the
/// same one twice in a row) and recycled through a pool of two copies per template. The copies
/// live beside the object (under its parent) so they stay put while it moves, and go with it.
/// </summary>
public sealed class Move : Component
{
    private const float TileLength = 50f;
    private const float LookAhead = 100f;
    private const int CopiesPerTemplate = 2;
    private const int CopiesOfLoneTemplate = 4;

    [Authored] private float speed;
    private Vector3 forward = new(0f, 0f, 1f);
    [Authored] private List<SceneObject?> Tiles = new();
    private float zPos;
    private int starTiles = 2;
    private int prevRand;
    private int num;

    private ObjectPool? pool;
    // With fewer than two different templates no draw can differ from the last one: the one
    // template there is repeats (0 when there is none, and nothing is placed).
    private int onlyTemplate;
    private bool degenerate;

    /// <summary>Forward speed in world units per second; a control may change it while the track runs.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The world z at which the next tile goes.</summary>
    public float ZPos => zPos;

    /// <summary>Identity of the template of the last tile placed; 0 before the first.</summary>
    public int PreviousTemplateId => prevRand;

    /// <summary>The tile templates, in list order.</summary>
    public IReadOnlyList<SceneObject?> TileTemplates => Tiles;

    /// <summary>Adds the pooled copies placed so far (active ones) to <paramref name="results"/>, template by template.</summary>
    public void GetTilesInUse(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (pool is null) return;
        var start = results.Count;
        for (var i = 0; i < Tiles.Count; i++)
            if (IsFirstEntry(i)) pool.GetCopies(Tiles[i]!.Id, results);
        for (var i = results.Count - 1; i >= start; i--)
            if (!results[i].ActiveSelf) results.RemoveAt(i);
    }

    protected override void OnStart()
    {
        pool = new ObjectPool(World, SceneObject.Parent);
        var distinct = 0;
        for (var i = 0; i < Tiles.Count; i++)
            if (IsFirstEntry(i) && distinct++ == 0) onlyTemplate = Tiles[i]!.Id;
        // One template repeating needs more copies, or the one behind would be moved ahead in sight.
        var copies = distinct < 2 ? CopiesOfLoneTemplate : CopiesPerTemplate;
        for (var i = 0; i < Tiles.Count; i++)
            if (IsFirstEntry(i)) pool.CreatePool(Tiles[i]!, copies);
        if (distinct < 2)
        {
            degenerate = true;
            World.Log.Warning(distinct == 0
                ? $"the track '{SceneObject.Name}' has no tile templates: no tiles are placed"
                : $"the track '{SceneObject.Name}' has only one tile template: it repeats");
        }
        for (var i = 0; i < starTiles; i++) PlaceNext();
    }

    protected override void OnUpdate()
    {
        var t = Transform;
        var position = t.Position;
        if (zPos < position.Z + LookAhead) PlaceNext();
        t.Position = position + forward * (speed * World.Clock.DeltaTime);
    }

    protected override void OnDestroy() => pool?.Clear();

    private void PlaceNext()
    {
        if (pool is null) return;
        if (degenerate)
        {
            if (onlyTemplate == 0) return;
            num = onlyTemplate;
        }
        else if (prevRand == num)
        {
            var random = World.Services.Random;
            while (num == prevRand)
            {
                var candidate = Tiles[random.Range(0, Tiles.Count)];
                if (candidate is not null) num = candidate.Id;
            }
        }
        pool.Reuse(num, new Vector3(0f, 0f, zPos), Quaternion.Identity);
        prevRand = num;
        zPos += TileLength;
    }

    // The same template listed twice gets one pool: only its first entry counts.
    private bool IsFirstEntry(int index)
    {
        var t = Tiles[index];
        if (t is null) return false;
        for (var j = 0; j < index; j++)
            if (Tiles[j] is { } earlier && earlier.Id == t.Id) return false;
        return true;
    }
}
