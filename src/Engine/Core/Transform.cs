/*
 * Stores a local pose and derives world values from it on demand. Pose setters and SetParent end
 * in Invalidate, which marks this transform and its descendants dirty; the next world read calls
 * UpdateWorld, which asks the parent for its matrix first and so recomputes only the stale part of
 * the chain. World setters convert their value into the parent's space and store it as local. All
 * this rests on one rule: everything below a dirty transform is dirty too.
 */
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, and its place
/// in the hierarchy. World values are computed from the parent chain and cached until something
/// above or at this transform changes. Left-handed, y up, +z forward; angles are in degrees.
/// </summary>
public class Transform : Component
{
    private List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    /// <summary>
    /// Tracked apart from the world matrix, so the inversion is paid for only when
    /// WorldToLocalMatrix is read.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;

    /// <summary>Increases every time this transform's world pose may have changed; lets systems skip unmoved objects.</summary>
    public int WorldVersion { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform Root => _parent is null ? this : _parent.Root;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Quaternions.ToEuler(_localRotation);
        set => LocalRotation = Quaternions.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43); }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // World rotation is parent times local, so the local one is the parent's inverse times the
        // world one; the order of the factors matters.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quaternions.ToEuler(Rotation);
        set => Rotation = Quaternions.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quaternions.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both values are in world space. Setting the rotation second does not shift the position,
        // because the local matrix applies translation last.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is invalidated once, not twice; the
        // normalising done by the LocalRotation setter is therefore repeated here.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>
    /// The new turn is the right-hand factor, so it is about this transform's own axes rather than
    /// the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Quaternions.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the current rotation is
        // kept.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Quaternions.LookRotation(direction, worldUp);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the scene root when null).
    /// With <paramref name="worldPositionStays"/> the world pose is kept and the local one recomputed.
    /// The object joins the parent's scene; its active state in the hierarchy is updated at once.
    /// Making an object its own ancestor is refused with an error in the log.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        // The walk begins at the new parent itself, so parenting a transform to itself is refused
        // as well. A cycle would make every walk up the chain endless.
        for (var t = parent; t is not null; t = t._parent)
        {
            if (t == this)
            {
                Log.Error($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
                return;
            }
        }

        // Must be read before the links change, since these properties follow _parent. Reading
        // Position also leaves this transform clean, so the Invalidate at the end reaches all
        // descendants.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (_parent is not null)
            _parent._children.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
                GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            // Converts the saved world pose into the new parent's space: at world x 10, under an
            // unrotated parent at x 4 with scale 2, local x becomes 3.
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        // Needed even when the local pose is untouched, because the same local values mean another
        // world pose under another parent.
        Invalidate();
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() =>
        _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        // Removing first shortens the list, so the clamp uses the new count: in A, B, C, moving A
        // to int.MaxValue inserts at 2 and gives B, C, A. Order does not affect poses, so nothing
        // is invalidated.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names, e.g. "Body/Hand".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name and never backtracks: with two children named
            // "Body", a "Hand" under the second is not found.
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == ancestor)
                return true;
        return false;
    }

    /// <summary>Links a freshly copied child without the checks and steps of <see cref="SetParent"/>.</summary>
    internal void LinkCopiedChild(Transform child)
    {
        // The child keeps its local pose and is not invalidated, so it must still be dirty, as
        // ResetCopiedState leaves it.
        _children.Add(child);
        child._parent = this;
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    internal override void ResetCopiedState()
    {
        // Assigns a new list instead of clearing the old one, so a list shared with the template
        // would keep its entries. The local pose is left as copied.
        _children = [];
        _parent = null;
        _worldDirty = true;
        _inverseDirty = true;
        WorldVersion = 0;
    }

    private void Invalidate()
    {
        // Descendants of a dirty transform are already dirty, so the walk stops here and only this
        // version rises. Repeated moves between two world reads thus stay cheap.
        if (_worldDirty)
        {
            WorldVersion++;
            return;
        }
        _worldDirty = true;
        _inverseDirty = true;
        WorldVersion++;
        for (var i = 0; i < _children.Count; i++)
            _children[i].Invalidate();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        // Vectors are rows here, so the leftmost factor applies first: scale, then rotation, then
        // translation, which ends up in M41 to M43.
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property brings its ancestors up to date first, so a clean
            // transform never sits below a dirty one.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>
    /// A parent scale of nearly zero cannot be divided out, so the world value is kept: 6 over 2
    /// gives 3, but 6 over 0 gives 6.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
