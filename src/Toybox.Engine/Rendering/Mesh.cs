using System.Numerics;

namespace Toybox.Engine.Rendering;

/// <summary>
/// Shape data for a mesh renderer, in the mesh's local space. Built-in kinds carry only their size
/// and the drawer generates them; custom meshes carry vertices that may change every frame.
/// <see cref="Version"/> changes with every vertex change and <see cref="TopologyVersion"/> when the
/// vertex count, the indices or the set of attributes change, so a drawer knows whether to update
/// its buffers in place or rebuild them. <see cref="TryGetChangeSince"/> tells a drawer one step
/// behind which vertices and attributes the last change touched, so it can update only those.
/// </summary>
public sealed class Mesh : Asset
{
    public const int DefaultSegments = 16;

    // Content files author a built-in shape by these fields; the factories set them in code.
    [Authored("kind")] private MeshKind kind;
    [Authored("size")] private Vector3 size = Vector3.One;
    [Authored("radius")] private float radius = 0.5f;
    [Authored("height")] private float height = 1f;
    [Authored("segments")] private int segments = DefaultSegments;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private int[] indices = [];
    private int vertexCount;
    private int indexCount;
    private bool hasNormals;
    private bool hasUvs;
    private Bounds customBounds;
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    // The vertices that lie on the box's sides: min X, Y, Z, then max X, Y, Z.
    private readonly int[] extremes = new int[6];
    private MeshChange lastChange;

    // For content loading, which sets the authored fields.
    private Mesh()
    {
    }

    private Mesh(MeshKind kind) => this.kind = kind;

    public MeshKind Kind => kind;

    /// <summary>The size of the box that holds a built-in shape; for custom meshes the size of <see cref="Bounds"/>.</summary>
    public Vector3 Size => Bounds.Size;

    /// <summary>Sphere and cylinder radius; 0 for other kinds.</summary>
    public float Radius => kind is MeshKind.Sphere or MeshKind.Cylinder ? radius : 0f;

    /// <summary>Cylinder height along Y; 0 for other kinds.</summary>
    public float Height => kind == MeshKind.Cylinder ? height : 0f;

    /// <summary>Divisions around a sphere or cylinder; 0 for other kinds.</summary>
    public int Segments => kind is MeshKind.Sphere or MeshKind.Cylinder ? segments : 0;

    /// <summary>The box around the shape in local space; for custom meshes it follows the positions.</summary>
    public Bounds Bounds => kind switch
    {
        MeshKind.Box => new Bounds(Vector3.Zero, size),
        MeshKind.Sphere => new Bounds(Vector3.Zero, new Vector3(2f * radius)),
        MeshKind.Cylinder => new Bounds(Vector3.Zero, new Vector3(2f * radius, height, 2f * radius)),
        MeshKind.Plane => new Bounds(Vector3.Zero, new Vector3(size.X, 0f, size.Z)),
        _ => customBounds,
    };

    /// <summary>Changes whenever any vertex data changes.</summary>
    public int Version { get; private set; }

    /// <summary>Changes when the vertex count, the indices or the present attributes change.</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => vertexCount;

    public int IndexCount => indexCount;

    public bool HasNormals => hasNormals;

    public bool HasUvs => hasUvs;

    /// <summary>What the change that made the current <see cref="Version"/> touched.</summary>
    public MeshChange LastChange => lastChange;

    /// <summary>
    /// What changed since <paramref name="version"/>: nothing when it is the current version, the
    /// last change when it is one step behind. False when more has happened since (or the topology
    /// changed): then everything must be read again.
    /// </summary>
    public bool TryGetChangeSince(int version, out MeshChange change)
    {
        change = MeshChange.None;
        if (version == Version) return true;
        if (version != Version - 1) return false;
        change = lastChange;
        return true;
    }

    /// <summary>Triangles: from the indices, or consecutive vertex triples when there are none.</summary>
    public int TriangleCount => indexCount > 0 ? indexCount / 3 : vertexCount / 3;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, vertexCount);

    /// <summary>Empty when the mesh has no normals.</summary>
    public ReadOnlySpan<Vector3> Normals => hasNormals ? normals.AsSpan(0, vertexCount) : default;

    /// <summary>Empty when the mesh has no texture coordinates.</summary>
    public ReadOnlySpan<Vector2> Uvs => hasUvs ? uvs.AsSpan(0, vertexCount) : default;

    /// <summary>Empty for a mesh drawn as consecutive vertex triples.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        CheckSize(size.X, nameof(size));
        CheckSize(size.Y, nameof(size));
        CheckSize(size.Z, nameof(size));
        return new Mesh(MeshKind.Box) { Name = "Box", size = size };
    }

    /// <summary>A cube with sides of <paramref name="size"/>.</summary>
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = DefaultSegments)
    {
        CheckSize(radius, nameof(radius));
        CheckSegments(segments);
        return new Mesh(MeshKind.Sphere) { Name = "Sphere", radius = radius, segments = segments };
    }

    /// <summary>A cylinder centred on the origin with its axis along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = DefaultSegments)
    {
        CheckSize(radius, nameof(radius));
        CheckSize(height, nameof(height));
        CheckSegments(segments);
        return new Mesh(MeshKind.Cylinder) { Name = "Cylinder", radius = radius, height = height, segments = segments };
    }

    /// <summary>A flat rectangle in the XZ plane, centred on the origin, facing +Y.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f)
    {
        CheckSize(width, nameof(width));
        CheckSize(depth, nameof(depth));
        return new Mesh(MeshKind.Plane) { Name = "Plane", size = new Vector3(width, 0f, depth) };
    }

    /// <summary>
    /// A mesh from vertices given in code. Triangles wind counter-clockwise seen from their front.
    /// Normals and texture coordinates are optional (empty) or one per vertex; without indices the
    /// vertices are taken three at a time.
    /// </summary>
    public static Mesh Custom(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals = default,
        ReadOnlySpan<Vector2> uvs = default,
        ReadOnlySpan<int> indices = default)
    {
        var mesh = new Mesh(MeshKind.Custom) { Name = "Custom" };
        mesh.SetData(positions, normals, uvs, indices);
        return mesh;
    }

    /// <summary>Replaces all vertex data of a custom mesh. Reuses its buffers when they are large enough.</summary>
    public void SetData(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals = default,
        ReadOnlySpan<Vector2> uvs = default,
        ReadOnlySpan<int> indices = default)
    {
        CheckCustom();
        var count = positions.Length;
        if (!normals.IsEmpty && normals.Length != count)
            throw new ArgumentException($"{normals.Length} normals given for {count} vertices; give one per vertex or none.", nameof(normals));
        if (!uvs.IsEmpty && uvs.Length != count)
            throw new ArgumentException($"{uvs.Length} texture coordinates given for {count} vertices; give one per vertex or none.", nameof(uvs));
        if (indices.IsEmpty)
        {
            if (count % 3 != 0)
                throw new ArgumentException($"{count} vertices without indices do not make whole triangles.", nameof(positions));
        }
        else
        {
            if (indices.Length % 3 != 0)
                throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
            for (var i = 0; i < indices.Length; i++)
            {
                if ((uint)indices[i] >= (uint)count)
                    throw new ArgumentException($"Index {indices[i]} at {i} is outside the {count} vertices.", nameof(indices));
            }
        }

        Copy(positions, ref this.positions);
        hasNormals = Copy(normals, ref this.normals);
        hasUvs = Copy(uvs, ref this.uvs);
        Copy(indices, ref this.indices);
        vertexCount = count;
        indexCount = indices.Length;
        TopologyVersion++;
        VerticesChanged(new MeshChange(0, count, MeshAttributes.All));
    }

    /// <summary>Moves the vertices of a custom mesh; the count must stay the same. Allocates nothing.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        CheckCustom();
        CheckCount(positions.Length, nameof(positions));
        positions.CopyTo(this.positions);
        VerticesChanged(new MeshChange(0, vertexCount, MeshAttributes.Positions));
    }

    /// <summary>
    /// Moves the vertices from <paramref name="first"/> on of a custom mesh, and sets their normals
    /// too unless <paramref name="normals"/> is empty; the rest stay as they are. Marks only that
    /// range as changed, so a drawer updates just it. Allocates nothing.
    /// </summary>
    public void WriteVertices(int first, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals = default)
    {
        CheckCustom();
        if (first < 0 || positions.Length > vertexCount - first)
            throw new ArgumentOutOfRangeException(nameof(first), first, $"{positions.Length} vertices from {first} do not fit the {vertexCount} vertices");
        if (!normals.IsEmpty && normals.Length != positions.Length)
            throw new ArgumentException($"{normals.Length} normals given for {positions.Length} vertices; give one per vertex or none.", nameof(normals));
        if (!normals.IsEmpty && !hasNormals)
            throw new InvalidOperationException($"'{Name}' has no normals to write into; give them all with SetNormals first.");
        positions.CopyTo(this.positions.AsSpan(first));
        var attributes = MeshAttributes.Positions;
        if (!normals.IsEmpty)
        {
            normals.CopyTo(this.normals.AsSpan(first));
            attributes |= MeshAttributes.Normals;
        }
        if (!ExtendBounds(first, positions.Length)) SetCustomBounds(ComputeBounds(Positions));
        Changed(new MeshChange(first, positions.Length, attributes));
    }

    /// <summary>Sets one normal per vertex of a custom mesh.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        CheckCustom();
        CheckCount(normals.Length, nameof(normals));
        if (!hasNormals)
        {
            Grow(ref this.normals, vertexCount);
            hasNormals = true;
            TopologyVersion++;
        }
        normals.CopyTo(this.normals);
        Changed(new MeshChange(0, vertexCount, MeshAttributes.Normals));
    }

    /// <summary>Sets one texture coordinate per vertex of a custom mesh.</summary>
    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        CheckCustom();
        CheckCount(uvs.Length, nameof(uvs));
        if (!hasUvs)
        {
            Grow(ref this.uvs, vertexCount);
            hasUvs = true;
            TopologyVersion++;
        }
        uvs.CopyTo(this.uvs);
        Changed(new MeshChange(0, vertexCount, MeshAttributes.Uvs));
    }

    /// <summary>
    /// Smooth normals of a triangle list into <paramref name="into"/> (same length as the positions),
    /// each face weighted by its area; a vertex of no triangle gets +Y. No indices: consecutive triples.
    /// </summary>
    public static void ComputeNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<Vector3> into)
    {
        into.Clear();
        var triangles = indices.Length > 0 ? indices.Length / 3 : positions.Length / 3;
        for (var t = 0; t < triangles; t++)
        {
            int a, b, c;
            if (indices.Length > 0) (a, b, c) = (indices[3 * t], indices[3 * t + 1], indices[3 * t + 2]);
            else (a, b, c) = (3 * t, 3 * t + 1, 3 * t + 2);
            // The cross product's length is twice the area: larger faces weigh more.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            into[a] += face;
            into[b] += face;
            into[c] += face;
        }
        for (var i = 0; i < into.Length; i++)
        {
            var length = into[i].Length();
            into[i] = length > 1e-12f ? into[i] / length : Vector3.UnitY;
        }
    }

    /// <summary>
    /// Smooth normals of a custom mesh from its triangles, weighted by their area; a vertex on no
    /// triangle gets +Y. Call after moving vertices when the shading should follow.
    /// </summary>
    public void RecalculateNormals()
    {
        CheckCustom();
        if (!hasNormals)
        {
            Grow(ref normals, vertexCount);
            hasNormals = true;
            TopologyVersion++;
        }
        ComputeNormals(positions.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount), normals.AsSpan(0, vertexCount));
        Changed(new MeshChange(0, vertexCount, MeshAttributes.Normals));
    }

    private void VerticesChanged(MeshChange change)
    {
        SetCustomBounds(ComputeBounds(Positions));
        Changed(change);
    }

    private void Changed(MeshChange change)
    {
        lastChange = change;
        Version++;
    }

    // Meshes are shared by worlds and may be built off the main thread, so one count serves all.
    private static int boundsChanges;

    /// <summary>Moves on whenever the box of any custom mesh changes: the pointer's ray through a mesh collider looks again.</summary>
    internal static int BoundsChanges => Volatile.Read(ref boundsChanges);

    private void SetCustomBounds(Bounds bounds)
    {
        if (bounds == customBounds) return;
        customBounds = bounds;
        Interlocked.Increment(ref boundsChanges);
    }

    private Bounds ComputeBounds(ReadOnlySpan<Vector3> points)
    {
        Array.Clear(extremes);
        if (points.IsEmpty)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return default;
        }
        boundsMin = boundsMax = points[0];
        Widen(points, 1, points.Length - 1);
        return Bounds.FromMinMax(boundsMin, boundsMax);
    }

    // After a range was rewritten: while no vertex that held a side of the box moved in from it,
    // the box only needs to grow by the range, without a look at the other vertices.
    private bool ExtendBounds(int first, int count)
    {
        if (vertexCount == 0) return false;
        for (var side = 0; side < 6; side++)
        {
            var v = extremes[side];
            if (v < first || v >= first + count) continue;
            var axis = side % 3;
            var now = positions[v][axis];
            if (side < 3 ? now > boundsMin[axis] : now < boundsMax[axis]) return false;
        }
        Widen(Positions, first, count);
        SetCustomBounds(Bounds.FromMinMax(boundsMin, boundsMax));
        return true;
    }

    private void Widen(ReadOnlySpan<Vector3> points, int first, int count)
    {
        var min = boundsMin;
        var max = boundsMax;
        int x0 = extremes[0], y0 = extremes[1], z0 = extremes[2], x1 = extremes[3], y1 = extremes[4], z1 = extremes[5];
        foreach (var p in points.Slice(first, count))
        {
            if (p.X < min.X) (min.X, x0) = (p.X, first);
            if (p.Y < min.Y) (min.Y, y0) = (p.Y, first);
            if (p.Z < min.Z) (min.Z, z0) = (p.Z, first);
            if (p.X > max.X) (max.X, x1) = (p.X, first);
            if (p.Y > max.Y) (max.Y, y1) = (p.Y, first);
            if (p.Z > max.Z) (max.Z, z1) = (p.Z, first);
            first++;
        }
        (boundsMin, boundsMax) = (min, max);
        (extremes[0], extremes[1], extremes[2], extremes[3], extremes[4], extremes[5]) = (x0, y0, z0, x1, y1, z1);
    }

    private static bool Copy<T>(ReadOnlySpan<T> from, ref T[] into)
    {
        if (from.IsEmpty) return false;
        Grow(ref into, from.Length);
        from.CopyTo(into);
        return true;
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[length];
    }

    private void CheckCustom()
    {
        if (kind != MeshKind.Custom)
            throw new InvalidOperationException($"'{Name}' is a built-in {Kind} mesh; only custom meshes take vertex data.");
    }

    private void CheckCount(int given, string parameter)
    {
        if (given != vertexCount)
            throw new ArgumentException($"{given} values given for {vertexCount} vertices; change the vertex count with SetData.", parameter);
    }

    private static void CheckSize(float value, string parameter)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(parameter, value, "sizes must be finite and at least 0");
    }

    private static void CheckSegments(int segments)
    {
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "a round shape needs at least 3 segments");
    }
}
