using System.Numerics;

namespace SquadFront.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent.
/// Y is up, +Z is forward and +X is right. World values are cached and recomputed lazily
/// when this transform or an ancestor moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Starts true so that the first world read computes the matrix and rotation.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    /// <summary>
    /// Counts the times the world placement went stale: whoever read it at count N knows it has not changed
    /// while the count is still N (the physics world skips colliders that stood still this way).
    /// </summary>
    internal int MoveCount { get; private set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public string Name => SceneObject.Name;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing keeps rounding errors from building up over repeated rotations; the
            // value must have a non-zero length.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        // The parent's inverse turns the world point into a local one. With the parent at x = 5
        // and scale 2, unrotated, world x = 7 is stored as (7 - 5) / 2 = 1.
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Cancels the parent's rotation, because Refresh multiplies it back in as parent * local.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Euler angles in degrees, applied Z, then X, then Y; each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale as the product of local scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// The inverse placement, built step by step so that a zero scale (pages are often scaled to z = 0)
    /// maps that axis to zero instead of making the whole matrix singular.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            var inverseScale = new Vector3(SafeReciprocal(_localScale.X), SafeReciprocal(_localScale.Y), SafeReciprocal(_localScale.Z));
            // Undoes Refresh in reverse order: translation, then rotation, then scale. The
            // conjugate serves as the inverse because _localRotation is kept at unit length.
            var own = Matrix4x4.CreateTranslation(-_localPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_localRotation)) * Matrix4x4.CreateScale(inverseScale);
            // Vectors multiply from the left, so the parent's inverse applies first and this
            // transform's own step last. It is rebuilt up the chain on each read.
            return _parent == null ? own : _parent.WorldToLocal * own;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a slash-separated path of names ("Child/Icon"), inactive ones too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        // For "Child/Icon" (length 10) the segments are 0 to 5 and 6 to 10; start then becomes 11
        // and ends the loop.
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (segment.SequenceEqual(child.SceneObject.Name))
                {
                    // The first child with the name is taken with no backtracking, so a later
                    // sibling of the same name is not tried if the rest of the path fails.
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            start = end + 1;
        }

        return current;
    }

    public int GetSiblingIndex() => _parent == null ? SceneObject.RootIndex() : _parent._children.IndexOf(this);

    /// <summary>
    /// Has no effect on a root, whose order belongs to the scene. Sibling order does not affect
    /// placement, so nothing is marked dirty.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }

        _parent._children.Remove(this);
        // The clamp uses the count after removal: moving A to index 2 in A, B, C leaves two
        // entries and gives B, C, A. This also makes int.MaxValue mean last.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Also true for the transform itself, which lets SetParent refuse a transform as its own
    /// parent with the same test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        // A loop in the tree would make every walk up the parents or down the children endless.
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        // World values are read before the links change, because they are computed through the old
        // parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var wasActive = SceneObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        var oldParent = _parent;
        _parent = parent;
        parent?._children.Add(this);
        // Runs after both sides of the link are updated, since it reads the new parent and walks
        // the children.
        SceneObject.OnParentChanged(oldParent, wasActive);

        if (worldPositionStays)
        {
            // These setters now convert through the new parent, giving local values that reproduce
            // the saved placement.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3. On an axis where the
            // parent's scale is 0 there is no quotient, so the world value is used as the local
            // one.
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        else
        {
            // The local values stay as they are, but the cached world values still come from the
            // old parent.
            MarkDirty();
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Squared length, so a target within about 0.000001 units gives no usable direction and
        // the rotation is left alone.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// A local delta is only rotated, not scaled, so its length is in world units in both modes.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            // The right-hand rotation applies first: here q turns the result about world axes,
            // while the local branch puts q on the right to turn about the transform's own axes.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * q;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Undoes the rotation only; scale is ignored, unlike in InverseTransformVector.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, not position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    /// <summary>
    /// Writes the parent's side of the link only; pair it with SetParentRaw on the child.
    /// </summary>
    internal void AddChildRaw(Transform child) => _children.Add(child);

    /// <summary>Searches from the end: the child removed is most often a recent one (a bullet).</summary>
    internal void RemoveChildRaw(Transform child)
    {
        var i = _children.LastIndexOf(child);
        if (i >= 0)
        {
            _children.RemoveAt(i);
        }
    }

    internal void DetachRaw()
    {
        _parent = null;
        MarkDirty();
    }

    internal void SetParentRaw(Transform? parent)
    {
        _parent = parent;
        MarkDirty();
    }

    /// <summary>
    /// Leaves parent and children alone; the fields are written directly so the subtree is marked
    /// dirty once, not three times.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    private static float SafeReciprocal(float v) => v == 0 ? 0 : 1 / v;

    // A dirty transform's descendants are all dirty already: one becomes clean only by refreshing its parent
    // first, and every change of parent marks the child. So the walk stops at the first dirty one.
    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        MoveCount++;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Scale, then rotation, then translation, so an object's offset from its parent is not
        // affected by its own scale or rotation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's LocalToWorld refreshes it first, so the recursion climbs until
            // it meets a clean ancestor or the root.
            _localToWorld = local * _parent.LocalToWorld;
            // Kept apart from the matrix, where scale would be mixed into the rotation.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _dirty = false;
    }
}
