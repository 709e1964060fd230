/*
 * Keeps the tree of objects and turns each one's local position, rotation and scale into world
 * values. Setters store local values and mark the whole subtree stale; the matrix getters rebuild
 * on the next read, pulling the parent's matrix first. World setters convert through the parent,
 * then go through the local ones. A transform with a parent sits in that parent's child list and a
 * root in its scene's Roots, so SetParent updates the link, the list and the scene together.
 */
using System.Numerics;
using System.Text;

namespace Quorvel.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and
/// recomputed when this transform or one of its parents changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Both flags start raised, so the identity matrices above are replaced before a first read
    /// returns them.
    /// </summary>
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform()
    {
    }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Goes up whenever the world matrix of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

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
        get => LocalToWorld.Translation;
        // The parent's inverse matrix turns the world point into a local one; a root's local and
        // world positions are the same.
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first: the local turn, then the parent's. The
        // setter undoes the parent's turn in the same order.
        get => _parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    /// <summary>Rotation about the z axis in degrees, in [0, 360).</summary>
    public float LocalEulerZ
    {
        get => EulerZOf(_localRotation);
        // Replaces the whole rotation, so a tilt about x or y is lost.
        set => LocalRotation = FromEulerZ(value);
    }

    public float EulerZ
    {
        get => EulerZOf(Rotation);
        set => Rotation = FromEulerZ(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without rotated, skewed parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Vectors multiply from the left, so scale acts first, then rotation, translation
                // and the parent. With scale 2, position (1,0,0) and a parent at (10,0,0), the
                // point (1,0,0) goes to 2, 3, then 13 on x.
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
                _inverseDirty = true;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Read before the flag is tested, because rebuilding the world matrix raises
            // _inverseDirty.
            Matrix4x4 world = LocalToWorld;
            if (_inverseDirty)
            {
                // A zero scale has no inverse; points then collapse onto the origin rather than going NaN.
                _worldToLocal = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? inverse : Matrix4x4.CreateTranslation(-world.Translation);
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>
    /// Uses the rotation only, so scale and position don't affect the result and its length is
    /// kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>
    /// Writes the fields directly so the subtree is marked once, not once per value.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Moves the transform under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local ones.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make the upward loops and the recursion in MarkDirty endless.
        for (Transform? t = parent; t is not null; t = t._parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent!.Name}'.");
            }
        }

        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // World values are worked out through _parent, so they must be read before the link
            // changes.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        // Must run while _parent and the scene are still the old ones, since they decide which
        // list holds this transform.
        RemoveFromSiblings();
        _parent = parent;
        if (parent is null)
        {
            GameObject.Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                SetSceneRecursive(parent.GameObject.Scene);
            }
        }

        // The local values may be unchanged, but the world matrices below the new parent are stale
        // either way.
        MarkDirty();
        if (worldPositionStays)
        {
            if (parent is not null)
            {
                Vector3 parentScale = parent.LossyScale;
                // Dividing by the parent's scale keeps the product: world scale 6 under a parent
                // of 2 becomes local 3.
                scale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            }

            // Set without marking, because the Rotation and Position setters that follow mark the
            // subtree.
            _localScale = scale;
            Rotation = rotation;
            Position = position;
        }

        GameObject.RefreshActiveInHierarchy();
    }

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            List<Transform> siblings = Siblings;
            UI.UiChanges.Note();
            siblings.Remove(this);
            // The clamp uses the count after removal, so the value is the final index: among four
            // siblings, int.MaxValue becomes 3, the last place.
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>A child by name, or by a path of names "a/b/c" below this transform; null when missing.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        ReadOnlySpan<char> rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            // Empty parts are skipped, so "/a//b" finds the same as "a/b", and an empty path
            // returns this transform.
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (Transform child in current._children)
            {
                // The match is case-sensitive and the first child wins without backtracking: if
                // two children are named "a" and only the second has "b", "a/b" gives null.
                if (part.SequenceEqual(child.GameObject.Name.AsSpan()))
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
    /// Also true for the transform itself, and for ancestors at any height.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The names from the scene root down to this object, "Root/Child/Leaf".</summary>
    public string ScenePath
    {
        get
        {
            var builder = new StringBuilder();
            AppendPath(builder, this);
            return builder.ToString();
        }
    }

    private static void AppendPath(StringBuilder builder, Transform t)
    {
        if (t._parent is not null)
        {
            // Recursing before appending puts the topmost name first.
            AppendPath(builder, t._parent);
            builder.Append('/');
        }

        builder.Append(t.GameObject.Name);
    }

    private List<Transform> Siblings => _parent is null ? GameObject.Scene.Roots : _parent._children;

    /// <summary>
    /// Sets neither the scene nor the dirty flags; a new transform starts with its flags raised.
    /// </summary>
    internal void AttachToParentOnCreate(Transform parent)
    {
        UI.UiChanges.Note();
        _parent = parent;
        parent._children.Add(this);
    }

    /// <summary>Takes the subtree out of its parent or scene (the object is being destroyed).</summary>
    internal void DetachFromHierarchy()
    {
        UI.UiChanges.Note();
        // Needs the old _parent to pick the list. Afterwards the transform has no parent yet is
        // not in Roots, and its children stay attached to it.
        RemoveFromSiblings();
        _parent = null;
    }

    private void RemoveFromSiblings()
    {
        if (_parent is null)
        {
            GameObject.Scene.Roots.Remove(this);
        }
        else
        {
            _parent._children.Remove(this);
        }
    }

    /// <summary>
    /// Changes only the scene references; the Roots lists are left to the caller.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (Transform child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private void MarkDirty()
    {
        if (GameObject.HasRectTransform)
        {
            UI.UiChanges.Note();
        }

        _worldDirty = true;
        _inverseDirty = true;
        Version++;
        // Children's world matrices include this one, so their flags and Version must change as
        // well.
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    /// <summary>
    /// A zero parent scale gives 0 instead of infinity or NaN.
    /// </summary>
    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

    private static Quaternion FromEulerZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    private static float EulerZOf(Quaternion q)
    {
        // Measures where the x axis lands. Atan2 gives -180 to 180, so an axis pointing to (0,-1)
        // reads -90 and is returned as 270.
        Vector3 x = Vector3.Transform(Vector3.UnitX, q);
        float degrees = MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
