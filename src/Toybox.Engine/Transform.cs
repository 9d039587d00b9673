using System.Numerics;

namespace Toybox.Engine;

/// <summary>
/// Pose of a scene object relative to its parent. World values are derived from the parent chain;
/// the world matrix and its inverse are kept until this object or one above it moves.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // The world matrix is kept until this object or one above it moves or changes parent. A
    // stale object's whole subtree is stale too, so marking stops at the first stale one.
    private Matrix4x4 worldMatrix;
    private bool worldStale = true;
    // The children whose world matrix was made since this one was last marked, linked through
    // them, so marking visits those and not every child (most parts are never read).
    private Transform? firstFreshChild;
    private Transform? nextFreshSibling;
    private bool inFreshList;

    // Enabled colliders and cameras here, whose world pose the pointer pick reads; and where the
    // ray keeps this object's one collider, so a move reaches it without a look at the object.
    internal int posePickParts;
    internal Physics.PhysicsScene? rayScene;
    internal int raySlot = -1;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { SceneObject.CheckThread(); localPosition = value; LocalPoseChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { SceneObject.CheckThread(); localRotation = Quaternion.Normalize(value); LocalPoseChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { SceneObject.CheckThread(); localScale = value; LocalPoseChanged(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEulerDegrees(localRotation);
        set => LocalRotation = EulerMath.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!worldStale) return worldMatrix;
            var m = LocalMatrix;
            if (SceneObject.Parent is { } parent)
            {
                var p = parent.Transform;
                m *= p.LocalToWorldMatrix;
                if (!inFreshList)
                {
                    nextFreshSibling = p.firstFreshChild;
                    p.firstFreshChild = this;
                    inFreshList = true;
                }
            }
            worldMatrix = m;
            worldStale = false;
            return m;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            TryWorldToLocal(out var inverse);
            return inverse;
        }
    }

    // The inverse of the world matrix, kept like the world matrix itself: a tween setting world
    // positions under a still parent inverts the parent's matrix once, not on every write.
    private Matrix4x4 inverseMatrix;
    private bool invertible;
    private int inverseVersion = -1;

    /// <summary>The world-to-local matrix (identity when a zero scale flattens it); false when there is no inverse.</summary>
    internal bool TryWorldToLocal(out Matrix4x4 inverse)
    {
        if (worldStale || inverseVersion != WorldVersion)
        {
            invertible = Matrix4x4.Invert(LocalToWorldMatrix, out inverseMatrix);
            if (!invertible) inverseMatrix = Matrix4x4.Identity;
            inverseVersion = WorldVersion;
        }
        inverse = inverseMatrix;
        return invertible;
    }

    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(localPosition, p.LocalToWorldMatrix) : localPosition;
        set => LocalPosition = Parent is { } p ? Vector3.Transform(value, p.WorldToLocalMatrix) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            var q = localRotation;
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                q = p.Transform.localRotation * q;
            return q;
        }
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEulerDegrees(Rotation);
        set => Rotation = EulerMath.FromEulerDegrees(value);
    }

    /// <summary>Scale in world space, ignoring any skew that rotated parents introduce.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                s *= p.Transform.localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point in local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A local vector to world space: rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>A local direction to world space: rotation only.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool keepWorldPose = true) => SceneObject.SetParent(parent?.SceneObject, keepWorldPose);

    public void SetAsLastSibling() => SceneObject.SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SceneObject.SetSiblingIndex(0);

    public int GetSiblingIndex() => SceneObject.SiblingIndex;

    public void SetSiblingIndex(int index) => SceneObject.SetSiblingIndex(index);

    /// <summary>Moves on each time the world pose goes stale; a cache of anything derived from it compares this.</summary>
    internal int WorldVersion { get; private set; }

    internal bool IsWorldStale => worldStale;

    private void LocalPoseChanged()
    {
        MarkWorldStale();
        SceneObject.NotePoseChange();
    }

    internal void MarkWorldStale()
    {
        if (worldStale) return;
        worldStale = true;
        WorldVersion++;
        // A ray leaves the pose of every collider it passed fresh, so the first staling after it
        // is the one to tell: the collider's sphere is made again and the pointer looks again.
        if (posePickParts > 0) (rayScene ?? SceneObject.World?.Physics)?.Moved(this);
        // Only a child made fresh since the last marking can be fresh now.
        var child = firstFreshChild;
        firstFreshChild = null;
        while (child != null)
        {
            var next = child.nextFreshSibling;
            child.nextFreshSibling = null;
            child.inFreshList = false;
            child.MarkWorldStale();
            child = next;
        }
    }

    /// <summary>Called before the object's parent link changes: stale, and off the old parent's list.</summary>
    internal void LeaveParent()
    {
        MarkWorldStale();
        if (!inFreshList) return;
        inFreshList = false;
        var p = SceneObject.Parent!.Transform;
        if (p.firstFreshChild == this) p.firstFreshChild = nextFreshSibling;
        else
        {
            for (var t = p.firstFreshChild; t != null; t = t.nextFreshSibling)
            {
                if (t.nextFreshSibling != this) continue;
                t.nextFreshSibling = nextFreshSibling;
                break;
            }
        }
        nextFreshSibling = null;
    }

    internal void CopyLocalPose(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        LocalPoseChanged();
    }

    internal void SetLocalPoseUnchecked(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        LocalPoseChanged();
    }

    public override string ToString() => $"{SceneObject.Name} (Transform)";
}
