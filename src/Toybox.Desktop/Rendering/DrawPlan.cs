using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Mesh = Toybox.Engine.Rendering.Mesh;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// Sorts a frame's mesh renderers into what is drawn and how: opaque built-in shapes that share a
/// material and have not moved relative to their nearest moving ancestor for a while go into
/// one batch per (that ancestor, material); moving parts, custom meshes and see-through surfaces
/// are drawn alone; whatever lies wholly outside the camera's view is left out. A batch is built
/// again only when its parts, their meshes or their poses change. Allocates only when a new
/// batch appears. Main thread only.
/// </summary>
internal sealed class DrawPlan
{
    /// <summary>Frames a part must keep still before it joins a batch: a part tweened now and then is not merged and split each time.</summary>
    public const long SettleFrames = 30;

    // Batches not seen for this long are dropped with their merged meshes.
    private const long KeepUnused = 600;

    private readonly Dictionary<BatchKey, MeshBatch> batches = new();
    private readonly List<MeshBatch> touched = new();
    private readonly List<BatchKey> unused = new();
    private long frameCount;

    /// <summary>Merges parts into batches; off draws every part alone.</summary>
    public bool Merge { get; set; } = true;

    /// <summary>Leaves out what the camera cannot see.</summary>
    public bool Cull { get; set; } = true;

    /// <summary>Opaque parts drawn alone this frame.</summary>
    public List<MeshRenderer> Singles { get; } = new();

    /// <summary>See-through parts, in scene order, drawn after the opaque ones and the lines.</summary>
    public List<MeshRenderer> SeeThrough { get; } = new();

    /// <summary>Batches drawn this frame.</summary>
    public List<MeshBatch> Batches { get; } = new();

    /// <summary>Parts and batches left out this frame because the camera cannot see them.</summary>
    public int Culled { get; private set; }

    public int BatchCount => batches.Count;

    /// <summary>Sorts <paramref name="renderers"/> for a frame of <paramref name="clockFrame"/> seen through <paramref name="view"/>.</summary>
    public void Build(List<MeshRenderer> renderers, long clockFrame, in Frustum view)
    {
        frameCount++;
        for (var i = 0; i < touched.Count; i++) touched[i].Members.Clear();
        touched.Clear();
        Singles.Clear();
        SeeThrough.Clear();
        Batches.Clear();
        Culled = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible) continue;
            var material = r.CurrentMaterial;
            if (material is not null && material.Color.A < 0.999f)
            {
                AddAlone(SeeThrough, r, view);
                continue;
            }
            if (Merge && material is not null && Mergeable(r.Mesh!) && FrameOf(r.SceneObject, clockFrame) is { } frame)
            {
                var look = LookOf(r, material);
                var key = new BatchKey(frame, look);
                if (!batches.TryGetValue(key, out var batch))
                {
                    batch = new MeshBatch(frame, look);
                    batches.Add(key, batch);
                }
                if (batch.Members.Count == 0) touched.Add(batch);
                batch.Members.Add(r);
                continue;
            }
            AddAlone(Singles, r, view);
        }
        for (var i = 0; i < touched.Count; i++)
        {
            var batch = touched[i];
            batch.LastUsed = frameCount;
            // One part is a draw either way; its batch keeps what it was built from for when the others come back.
            if (batch.Members.Count == 1)
            {
                AddAlone(Singles, batch.Members[0], view);
                continue;
            }
            if (!SameAsBuilt(batch)) Rebuild(batch);
            batch.World = batch.Frame.Transform.LocalToWorldMatrix;
            if (Cull && !view.Intersects(Frustum.Transform(batch.LocalBounds, batch.World)))
            {
                Culled++;
                continue;
            }
            Batches.Add(batch);
        }
        if (frameCount % KeepUnused == 0) Sweep();
    }

    /// <summary>Drops every batch (the drawer frees their meshes).</summary>
    public void Clear()
    {
        foreach (var batch in batches.Values)
        {
            batch.Gpu?.Dispose();
            batch.Gpu = null;
        }
        batches.Clear();
        touched.Clear();
        Batches.Clear();
    }

    // Effects give a part its own copy of the material up front and change it now and then; while
    // the copy looks just like the asset, the part is merged with the others that use the asset.
    private static Material LookOf(MeshRenderer r, Material current)
    {
        var shared = r.SharedMaterial;
        return shared is not null && !ReferenceEquals(shared, current) && SameLook(current, shared) ? shared : current;
    }

    internal static bool SameLook(Material a, Material b)
    {
        if (a.Color != b.Color || a.EmissionColor != b.EmissionColor || !ReferenceEquals(a.MainPicture, b.MainPicture)) return false;
        var af = a.Floats;
        var bf = b.Floats;
        if (af.Count != bf.Count) return false;
        for (var i = 0; i < af.Count; i++)
            if (!string.Equals(af[i].Name, bf[i].Name, StringComparison.Ordinal) || !af[i].Value.Equals(bf[i].Value)) return false;
        var ac = a.Colors;
        var bc = b.Colors;
        if (ac.Count != bc.Count) return false;
        for (var i = 0; i < ac.Count; i++)
            if (!string.Equals(ac[i].Name, bc[i].Name, StringComparison.Ordinal) || ac[i].Value != bc[i].Value) return false;
        return true;
    }

    // Raylib generates the built-in shapes, so their vertices are known and fixed; custom meshes may change every frame.
    private static bool Mergeable(Mesh mesh) => mesh.Kind != MeshKind.Custom;

    private void AddAlone(List<MeshRenderer> list, MeshRenderer r, in Frustum view)
    {
        if (Cull && !view.Intersects(r.WorldBounds))
        {
            Culled++;
            return;
        }
        list.Add(r);
    }

    /// <summary>
    /// The nearest ancestor that moved lately, or the root when none did; null when the part
    /// itself moved lately or stands at the root (it has nothing to be merged under).
    /// </summary>
    internal static SceneObject? FrameOf(SceneObject o, long clockFrame)
    {
        if (Moving(o, clockFrame)) return null;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.Parent is null || Moving(p, clockFrame)) return p;
        return null;
    }

    private static bool Moving(SceneObject o, long clockFrame) => clockFrame - o.PoseChangedFrame < SettleFrames;

    private static bool SameAsBuilt(MeshBatch batch)
    {
        var members = batch.Members;
        if (members.Count != batch.Built.Count) return false;
        for (var i = 0; i < members.Count; i++)
            if (!ReferenceEquals(members[i], batch.Built[i]) || !ReferenceEquals(members[i].Mesh, batch.BuiltMeshes[i])) return false;
        return true;
    }

    private static void Rebuild(MeshBatch batch)
    {
        batch.Built.Clear();
        batch.BuiltMeshes.Clear();
        batch.BuiltPoses.Clear();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < batch.Members.Count; i++)
        {
            var r = batch.Members[i];
            var pose = Matrix4x4.Identity;
            for (var o = r.SceneObject; !ReferenceEquals(o, batch.Frame); o = o.Parent!)
                pose *= o.Transform.LocalMatrix;
            batch.Built.Add(r);
            batch.BuiltMeshes.Add(r.Mesh!);
            batch.BuiltPoses.Add(pose);
            var box = Frustum.Transform(r.Mesh!.Bounds, pose);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        batch.LocalBounds = Bounds.FromMinMax(min, max);
        batch.NeedsUpload = true;
        batch.Builds++;
    }

    private void Sweep()
    {
        unused.Clear();
        foreach (var (key, batch) in batches)
            if (frameCount - batch.LastUsed >= KeepUnused) unused.Add(key);
        for (var i = 0; i < unused.Count; i++)
        {
            batches.Remove(unused[i], out var batch);
            batch!.Gpu?.Dispose();
        }
        unused.Clear();
    }
}
