using System.Numerics;
using Toybox.Engine;

namespace _Main.Scripts.UI;

/// <summary>
/// The toy's endless track and swipe panel in the printed state: where the rig is, how fast it
/// goes, where the next tile goes and which tiles lie on the road; the panel's position and target.
/// Both are null when the toy on the game screen has none.
/// </summary>
public static class TrackStateReport
{
    public static void Write(IDictionary<string, object?> state, SceneObject? toy)
    {
        state["track"] = toy?.GetComponentInChildren<Move>() is { } move ? Track(move) : null;
        state["swipePanel"] = toy?.GetComponentInChildren<MenuController>() is { } menu ? Panel(menu) : null;
    }

    private static SortedDictionary<string, object?> Track(Move move)
    {
        var copies = new List<SceneObject>();
        move.GetTilesInUse(copies);
        copies.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        var tiles = new List<object?>(copies.Count);
        foreach (var c in copies)
            tiles.Add(new SortedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["tile"] = c.Name,
                ["z"] = Round(c.Transform.Position.Z),
            });
        string? last = null;
        foreach (var t in move.TileTemplates)
            if (t is not null && t.Id == move.PreviousTemplateId) last = t.Name;
        return new SortedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["path"] = move.SceneObject.Path,
            ["position"] = Vector(move.Transform.Position),
            ["speed"] = Round(move.Speed),
            ["nextTileZ"] = Round(move.ZPos),
            ["lastTile"] = last,
            ["tilesInUse"] = tiles,
        };
    }

    private static SortedDictionary<string, object?> Panel(MenuController menu) =>
        new(StringComparer.Ordinal)
        {
            ["path"] = menu.SceneObject.Path,
            ["position"] = new List<object?> { Round(menu.Position.X), Round(menu.Position.Y) },
            ["target"] = new List<object?> { Round(menu.Target.X), Round(menu.Target.Y) },
        };

    private static List<object?> Vector(Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    private static double Round(float value) => Math.Round(value, 3);
}
