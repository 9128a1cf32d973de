/*
 * Keeps a tree of 2D poses, read in local or world terms. The local position, rotation and scale
 * are what is stored; world values are worked out through the parents. Writing a local value calls
 * MarkDirty, which bumps Version and flags the cached matrix across the whole subtree, and
 * localToWorldMatrix rebuilds it on the next read. World setters convert to local values first.
 * SetParent relinks both sides, then tells the subclass hook and the scene object.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Place of a scene object in its parent: position, rotation about z in degrees and scale,
/// plus the ordered list of children. World space for UI is screen pixels with y up.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _localToWorld;
    private bool _worldDirty = true;

    protected internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }
    public string name => SceneObject.Name;
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public Transform root => _parent == null ? this : _parent.root;

    /// <summary>Bumps whenever this transform or an ancestor moves; drawing and layout cache on it.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            // Depth is a plain sum up the chain, untouched by scale or rotation: local 3 under a
            // parent at 5 gives 8.
            var z = _localPosition.Z + (_parent?.position.Z ?? 0f);
            return new Vector3(m.M31, m.M32, z);
        }
        set
        {
            if (_parent == null)
            {
                localPosition = value;
                return;
            }
            var p = _parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            localPosition = new Vector3(p.X, p.Y, value.Z - _parent.position.Z);
        }
    }

    public float rotation
    {
        get => _localRotation + (_parent?.rotation ?? 0f);
        set => localRotation = value - (_parent?.rotation ?? 0f);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so the skew an unevenly scaled parent gives a
    /// rotated child does not show.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var p = _parent?.lossyScale ?? Vector3.One;
            return new Vector3(p.X * _localScale.X, p.Y * _localScale.Y, p.Z * _localScale.Z);
        }
    }

    public Matrix3x2 localMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad)
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Row vectors apply left to right: own matrix first, then the parent's, which may
                // rebuild itself in turn.
                _localToWorld = _parent == null ? localMatrix : localMatrix * _parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A zero scale has no inverse; the identity then passes world points through unchanged.
    /// </summary>
    public Matrix3x2 worldToLocalMatrix =>
        Matrix3x2.Invert(localToWorldMatrix, out var inv) ? inv : Matrix3x2.Identity;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, worldToLocalMatrix);

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, localToWorldMatrix);

    public Vector2 InverseTransformVector(Vector2 world) => Vector2.TransformNormal(world, worldToLocalMatrix);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Checked before anything changes, so a refused move leaves the tree as it was; passing
        // this transform itself is refused too.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");

        // Taken before the relink: the pose getters work through the current parent, and the scene
        // object is told which scene it was in.
        var oldScene = SceneObject.Scene;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent scale of 4 becomes 0.5. The fields are written
            // directly, so one MarkDirty covers scale and rotation.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localRotation = worldRot - (newParent?.rotation ?? 0f);
            MarkDirty();
            position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        OnParentChanged();
        SceneObject.OnParentChanged(oldScene);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // Count is already one less after Remove, so int.MaxValue clamps to the end: moving A to 2
        // in A, B, C gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names, "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // The first match in child order wins and its namesakes are not tried; an empty path
            // returns this transform.
            foreach (var c in t._children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    protected void MarkDirty()
    {
        Version++;
        _worldDirty = true;
        // There is no early exit for a child that is already dirty, because Version must bump on
        // each change. Descendants' hooks run before this one's.
        foreach (var c in _children)
            c.MarkDirty();
        OnTransformChanged();
    }

    /// <summary>Called when this transform's own values or an ancestor's change.</summary>
    protected virtual void OnTransformChanged() { }

    protected virtual void OnParentChanged() { }

    protected virtual void OnChildrenReordered() { }

    /// <summary>
    /// Under a zero parent scale the world value is kept as the local one, which avoids infinity or
    /// NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public override string ToString() => SceneObject.Path;
}
