/*
 * Keeps scene objects in a tree and derives their world poses from the local ones. World setters
 * convert their value through the parent and end in the local setters, which store it and call
 * Changed; Invalidate then marks the subtree, and EnsureWorld rebuilds the matrix when a world
 * value is next read. SetParent checks the move, notes the world pose, lets Relink change the
 * links and then restores the pose. A transform with a parent sits in that parent's Children,
 * while one without is represented by its owner in the scene's Roots, so code that changes links
 * must keep both sides in step.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Place, turn and size of a scene object, relative to its parent. World values are cached and
/// recomputed lazily: a change marks the subtree dirty, a read recomputes only up its own chain.
/// Matrices follow System.Numerics (row vectors: world = local * parentWorld, points go v * M).
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Writing this field directly skips LocalPositionAssigned and Changed, so a derived class that
    /// does so must mark the transform changed itself.
    /// </summary>
    private protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order: GetChild, GetSiblingIndex and SetSiblingIndex work on positions
    /// in it.
    /// </summary>
    internal readonly List<Transform> Children = new();

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// Only meaningful once EnsureWorld has run, because that is what sets it again after the world
    /// matrix was rebuilt.
    /// </summary>
    private bool _inverseDirty = true;
    private bool _hasChanged = true;

    internal Transform()
    {
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalPositionAssigned();
            Changed();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalized(value);
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>
    /// For a root, local and world position are the same, so no matrix is needed. The setter takes
    /// the world point through the parent's inverse matrix and stores the result as local position.
    /// </summary>
    public Vector3 position
    {
        get
        {
            if (_parent is null)
            {
                return _localPosition;
            }

            EnsureWorld();
            return _localToWorld.Translation;
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        // World rotation is parent * local, so the local part is the parent's inverse times the
        // wanted world rotation.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Built from the axis and the given direction alone: the present rotation is replaced, not
        // turned further, so any earlier twist about the axis is lost.
        set => rotation = QuaternionUtil.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionUtil.LookRotation(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (_inverseDirty)
            {
                // A matrix with a zero scale on some axis has no inverse. Identity stands in then,
                // so InverseTransformPoint hands back its input unchanged and a child's world
                // position is stored as its local one.
                _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    /// <summary>Set whenever this transform or one above it moves; clear it yourself after reading.</summary>
    public bool hasChanged
    {
        get => _hasChanged;
        set => _hasChanged = value;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => Children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)index >= (uint)Children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {Children.Count} children");
        }

        return Children[index];
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this under <paramref name="newParent"/> (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world place, turn and scale are kept; otherwise the local ones.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Nothing is logged here: the same parent, a missing owner or an owner being destroyed
        // makes the call a silent no-op.
        if (ReferenceEquals(newParent, _parent) || Owner is null || Owner.Destroying)
        {
            return;
        }

        // A cycle would leave root, IsChildOf and EnsureWorld walking up the parents without end.
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
        {
            Log.Error($"[Transform] cannot parent '{name}' under its own descendant '{newParent.name}'");
            return;
        }

        if (newParent is not null && (newParent.IsDestroyed || newParent.Owner is null || newParent.Owner.Destroying))
        {
            Log.Error($"[Transform] cannot parent '{name}' under a destroyed object");
            return;
        }

        // The world pose must be read before Relink, since afterwards the same properties would
        // answer relative to the new parent.
        var worldPosition = worldPositionStays ? position : default;
        var worldRotation = worldPositionStays ? rotation : default;
        var worldScale = worldPositionStays ? lossyScale : default;

        Relink(newParent);

        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            // The kept world scale is divided by the new parent's, axis by axis: a world scale of
            // 2 under a parent scaled by 4 gives a local scale of 0.5. At the root the divisor is
            // one.
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Owner.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// The walk starts at this transform itself, so a transform counts as its own child.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by a '/'-separated path of child names ("Panel/Button/Label").</summary>
    public Transform? Find(string path)
    {
        // Null throws, while an empty path has no parts and returns this transform. Empty parts
        // are dropped, so "A//B" equals "A/B". Among siblings of the same name only the first is
        // followed, even if a later one holds the rest of the path.
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// A root's index comes from its scene's Roots; without an owner or a root scene the answer is
    /// 0.
    /// </summary>
    public int GetSiblingIndex() =>
        _parent is not null ? _parent.Children.IndexOf(this) : Owner?.RootScene?.Roots.IndexOf(Owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            Move(_parent.Children, this, index);
        }
        else if (Owner?.RootScene is { } scene)
        {
            Move(scene.Roots, Owner, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Move clamps the index, so the largest int means the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// In Self space the offset is turned by the rotation but not scaled, so its length stays in
    /// world units.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self) => ApplyRotation(QuaternionUtil.Euler(eulers), relativeTo);

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self) =>
        ApplyRotation(QuaternionUtil.AngleAxis(angle, axis), relativeTo);

    /// <summary>Turns about a world axis through a world point, moving and turning this transform.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = QuaternionUtil.AngleAxis(angle, axis);
        // The offset from the point is turned and added back. With the point at (1,0,0), the
        // transform at (2,0,0) and a half turn about Y, the offset (1,0,0) becomes (-1,0,0) and
        // the transform lands at the origin.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        // A target at practically the same place gives no direction to face, so the rotation is
        // left alone.
        if (direction.LengthSquared() > 1e-12f)
        {
            rotation = QuaternionUtil.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Turns a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Turns and scales a vector into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    internal override void DestroyNow() =>
        Log.Error($"[Transform] the transform of '{name}' cannot be destroyed; destroy the scene object");

    /// <summary>RectTransform keeps its anchored position in step with a directly set local position.</summary>
    private protected virtual void LocalPositionAssigned()
    {
    }

    /// <summary>Called after the parent changed, before a kept world pose is restored.</summary>
    private protected virtual void ParentChanged()
    {
    }

    private protected void Changed()
    {
        // Both flags must be set to skip the walk. A caller may have cleared hasChanged while the
        // matrix is still dirty, and the flag then has to be raised again.
        if (!(_worldDirty && _hasChanged))
        {
            Invalidate();
        }
    }

    // Dirty here implies dirty below, so a subtree already marked needs no second walk.
    private void Invalidate()
    {
        _worldDirty = true;
        _hasChanged = true;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!(child._worldDirty && child._hasChanged))
            {
                child.Invalidate();
            }
        }
    }

    private void EnsureWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        // Scaling the rows of the rotation matrix applies scale before rotation, because points
        // are row vectors multiplied from the left.
        local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // The parent must be current before its matrix is used. Cleaning upward first also
            // keeps the rule Invalidate relies on: a clean transform has no dirty ancestor.
            _parent.EnsureWorld();
            _localToWorld = local * _parent._localToWorld;
            // Quaternion products apply the right operand first, so the order is the reverse of
            // the matrix product above.
            _worldRotation = _parent._worldRotation * _localRotation;
        }

        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>Moves this transform's links (parent, children, scene root slot) without any pose fix-up.</summary>
    internal void Relink(Transform? newParent)
    {
        var owner = Owner!;
        var scene = owner.scene;
        if (_parent is not null)
        {
            _parent.Children.Remove(this);
        }
        else if (owner.RootScene is { } from)
        {
            // A new object is parented right after it was made: look from the end.
            var at = from.Roots.LastIndexOf(owner);
            if (at >= 0)
            {
                from.Roots.RemoveAt(at);
            }

            owner.RootScene = null;
        }

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.Children.Add(this);
        }
        else
        {
            // An object detached to the root stays in its own scene if that is loaded, and
            // otherwise goes to the active one.
            var target = scene is { isLoaded: true } ? scene : SceneRegistry.ActiveScene;
            target.Roots.Add(owner);
            owner.RootScene = target;
        }

        // Marking comes before the hook, so an override of ParentChanged that reads world values
        // gets them under the new parent.
        Invalidate();
        ParentChanged();
    }

    /// <summary>Takes over the local pose of <paramref name="source"/> (copies made by Instantiate).</summary>
    internal virtual void CopyPoseFrom(Transform source)
    {
        // Assigning the fields bypasses the setters, so LocalPositionAssigned does not run for a
        // copied pose.
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Invalidate();
    }

    /// <summary>Drops the parent link only (used while destroying).</summary>
    internal void Unlink()
    {
        var owner = Owner!;
        if (_parent is not null)
        {
            _parent.Children.Remove(this);
            _parent = null;
        }
        else
        {
            owner.RootScene?.Roots.Remove(owner);
            owner.RootScene = null;
        }
    }

    /// <summary>Hands links and local pose over to <paramref name="successor"/>, which replaces this transform.</summary>
    internal void HandOver(Transform successor)
    {
        successor._localPosition = _localPosition;
        successor._localRotation = _localRotation;
        successor._localScale = _localScale;
        successor._parent = _parent;
        if (_parent is not null)
        {
            // The successor takes the same slot, which preserves sibling order. A root needs no
            // such step, since Roots lists owners and not transforms.
            _parent.Children[_parent.Children.IndexOf(this)] = successor;
            _parent = null;
        }

        foreach (var child in Children)
        {
            child._parent = successor;
            successor.Children.Add(child);
        }

        Children.Clear();
        successor.Invalidate();
    }

    private void ApplyRotation(Quaternion q, Space relativeTo)
    {
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns about the transform's own axes; multiplying on the
            // left, as below, turns about the world's.
            localRotation = _localRotation * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        var from = list.IndexOf(item);
        if (from < 0)
        {
            return;
        }

        list.RemoveAt(from);
        // The index is the final position, counted after removal: in [A, B, C], moving A to 1
        // gives [B, A, C], and anything above 2 gives [B, C, A].
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    private static Quaternion Normalized(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        // A zero quaternion, such as the default value, or one containing NaN cannot be normalized
        // and becomes identity.
        if (lengthSquared < 1e-12f || float.IsNaN(lengthSquared))
        {
            return Quaternion.Identity;
        }

        return MathF.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinity and NaN out of the
    /// local scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
