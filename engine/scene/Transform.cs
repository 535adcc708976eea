namespace Grove.Engine.Scene;

using System.Numerics;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the
/// hierarchy. The world is left-handed: x right, y up, z forward. World values are cached and
/// recomputed only after this transform or an ancestor changed.
/// <para>
/// A change is not pushed down the subtree: each transform counts its own changes, and its
/// <see cref="Version"/> is the sum of the counts up its chain, added up when read. A change therefore costs
/// one count however many descendants there are, a read costs one step per ancestor, and a change in another
/// part of the world costs a reader nothing. The version grows by exactly one for each change of this
/// transform or an ancestor, re-parenting included, so a difference of two versions along a chain changes
/// only when something between them did. Each change also counts once in every ancestor's
/// <see cref="DescendantVersion"/>, which lets a reader of a whole subtree see at its top that nothing below moved.
/// </para>
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private readonly List<Transform> children = [];
    private Transform? parent;

    private int ownChanges; // this transform's own changes, plus what keeps the version continuous across re-parenting
    private int descendantChanges;
    private bool worldKnown;
    private int worldVersion;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    /// <summary>
    /// Grows by one on every change of this transform or an ancestor (re-parenting included); renderers and
    /// physics compare it.
    /// </summary>
    public int Version
    {
        get
        {
            var version = ownChanges;
            for (var p = parent; p is not null; p = p.parent) version = unchecked(version + p.ownChanges);
            return version;
        }
    }

    /// <summary>
    /// This version minus <paramref name="ancestor"/>'s, added up only over the chain between them (which
    /// changes only when something between them did); false when <paramref name="ancestor"/> is neither this
    /// transform nor above it.
    /// </summary>
    internal bool TryVersionBelow(Transform ancestor, out int difference)
    {
        difference = 0;
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor)) return true;
            difference = unchecked(difference + t.ownChanges);
        }
        return false;
    }

    /// <summary>
    /// Grows on every change of a transform below this one, and when one joins or leaves the subtree; while it
    /// stands still, nothing below moved relative to this transform.
    /// </summary>
    internal int DescendantVersion => descendantChanges;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="capacity"/> children, so attaching them later allocates nothing.</summary>
    public void EnsureChildCapacity(int capacity) => children.EnsureCapacity(capacity);
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact when no ancestor is rotated).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    /// <summary>Local-to-world matrix in System.Numerics' row-vector form (scale × rotation × translation × parent).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // The full inverse is exact even when a rotated child sits under a non-uniformly scaled parent
        // (its frame is then sheared, which rotation and per-axis scale alone cannot undo).
        if (Matrix4x4.Invert(LocalToWorldMatrix, out var worldToLocal)) return Vector3.Transform(point, worldToLocal);
        // A zero scale leaves no inverse: undo translation, rotation and the scale that is left instead.
        var local = Vector3.Transform(point - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(SafeDivide(local.X, s.X), SafeDivide(local.Y, s.Y), SafeDivide(local.Z, s.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Sets the world pose with one change (one version bump, one pass over the subtree) instead of two.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root), either keeping its
    /// local values or keeping its world pose.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
        }

        var keptPosition = Vector3.Zero;
        var keptRotation = Quaternion.Identity;
        var keptScale = Vector3.One;
        if (worldPositionStays)
        {
            keptPosition = Position;
            keptRotation = Rotation;
            keptScale = LossyScale;
        }

        var owner = SceneObject;
        var before = Version;
        owner.DetachFromParentOrRoot();
        parent = newParent;
        if (newParent is null) owner.AttachAsRoot();
        else newParent.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = keptPosition;
                localRotation = keptRotation;
                localScale = keptScale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(keptPosition);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * keptRotation);
                var ps = newParent.LossyScale;
                localScale = new Vector3(SafeDivide(keptScale.X, ps.X), SafeDivide(keptScale.Y, ps.Y), SafeDivide(keptScale.Z, ps.Z));
            }
        }

        ContinueVersionFrom(before);
        owner.OnParentChanged();
    }

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent.children.IndexOf(this);
        return SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Wood").</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    internal void RemoveChild(Transform child) => children.Remove(child);

    internal void ClearParentLink()
    {
        var before = Version;
        CountInAncestors();
        parent = null;
        ContinueVersionFrom(before);
    }

    internal void SetLocalUnchecked(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        ownChanges = unchecked(ownChanges + 1);
        CountInAncestors();
    }

    /// <summary>After a parent change: the version (and every descendant's) goes on one past <paramref name="before"/>.</summary>
    private void ContinueVersionFrom(int before)
    {
        ownChanges = unchecked(before + 1 - (parent?.Version ?? 0));
        CountInAncestors();
    }

    // Changes are few and chains short, so counting each one up the chain is cheaper than any reader's walk down.
    private void CountInAncestors()
    {
        for (var p = parent; p is not null; p = p.parent) p.descendantChanges = unchecked(p.descendantChanges + 1);
    }

    private void Refresh() => Refresh(Version);

    /// <summary>Brings the world values up to <paramref name="version"/>; the parent's version is that minus this transform's own count.</summary>
    private void Refresh(int version)
    {
        if (worldKnown && version == worldVersion) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.Refresh(unchecked(version - ownChanges));
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }
        worldVersion = version;
        worldKnown = true;
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
