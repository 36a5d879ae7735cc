using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent. World values are cached and
/// recomputed on demand; <see cref="Version"/> changes whenever the world placement may have changed, so physics can
/// tell our own writes from its own.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    private bool _dirty = true;

    /// <summary>Bumped on every change to this transform's world placement, including changes of an ancestor.</summary>
    public int Version { get; private set; }

    /// <summary>The enabled body on this object, if any: drawing follows its interpolated pose.</summary>
    internal Rigidbody? OwnBody;

    public Transform? Parent => _parent;
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    private void MarkDirty()
    {
        Version++;
        _dirty = true;
        // On down even through descendants still dirty from the last move: one read of this transform alone cleans
        // only it, and a second move must still change a grandchild's version.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
            _worldPosition = _parent._worldPosition + Quat.Rotate(_parent._worldRotation, _parent._worldScale * _localPosition);
        }
        _dirty = false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World scale (approximate under rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale { get { Refresh(); return _worldScale; } }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Forward
    {
        get => Quat.Rotate(Rotation, Vec3.Forward);
        set => Rotation = Quat.LookRotation(value, Vec3.Up);
    }

    public Vector3 Up
    {
        get => Quat.Rotate(Rotation, Vec3.Up);
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    public Vector3 Right
    {
        get => Quat.Rotate(Rotation, Vec3.Right);
        set => Rotation = Quat.FromToRotation(Vec3.Right, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Local-to-world matrix in System.Numerics row-vector form.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) *
                   Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    // ------------------------------------------------------------------ where it is drawn

    /// <summary>
    /// The nearest body at or above this transform, and how drawing moves it this frame. Physics moves bodies on
    /// its own 50 Hz step; drawn at their step poses they would stand still in some frames and jump in others.
    /// </summary>
    private bool DrawOffset(out Quaternion turn, out Vector3 from, out Vector3 to)
    {
        for (var t = this; t != null; t = t._parent)
            if (t.OwnBody is { } body) return body.DrawOffset(out turn, out from, out to);
        turn = Quaternion.Identity;
        from = to = default;
        return false;
    }

    /// <summary>Where to draw this object this frame: its position, carried along with the nearest body above it
    /// (or its own) to that body's interpolated pose. Cameras that follow a body read this.</summary>
    public Vector3 RenderPosition
    {
        get
        {
            var p = Position;
            return DrawOffset(out var turn, out var from, out var to) ? to + Quat.Rotate(turn, p - from) : p;
        }
    }

    /// <summary>The rotation to draw this object with this frame; see <see cref="RenderPosition"/>.</summary>
    public Quaternion RenderRotation
    {
        get
        {
            var q = Rotation;
            return DrawOffset(out var turn, out _, out _) ? Quaternion.Normalize(turn * q) : q;
        }
    }

    /// <summary>A local point where it is drawn this frame; see <see cref="RenderPosition"/>.</summary>
    public Vector3 RenderTransformPoint(Vector3 p)
    {
        var w = TransformPoint(p);
        return DrawOffset(out var turn, out var from, out var to) ? to + Quat.Rotate(turn, w - from) : w;
    }

    /// <summary>Local-to-world matrix of where the object is drawn this frame; see <see cref="RenderPosition"/>.</summary>
    public Matrix4x4 RenderLocalToWorldMatrix
    {
        get
        {
            if (!DrawOffset(out var turn, out var from, out var to)) return LocalToWorldMatrix;
            Refresh();
            var q = Quaternion.Normalize(turn * _worldRotation);
            var p = to + Quat.Rotate(turn, _worldPosition - from);
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return _worldPosition + Quat.Rotate(_worldRotation, _worldScale * p);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        var local = Quat.Rotate(Quaternion.Conjugate(_worldRotation), p - _worldPosition);
        return new Vector3(SafeDiv(local.X, _worldScale.X), SafeDiv(local.Y, _worldScale.Y), SafeDiv(local.Z, _worldScale.Z));
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public Vector3 TransformDirection(Vector3 d) => Quat.Rotate(Rotation, d);
    public Vector3 InverseTransformDirection(Vector3 d) => Quat.Rotate(Quaternion.Conjugate(Rotation), d);

    /// <summary>Moves by <paramref name="translation"/>, in the object's own axes by default.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees, about own axes by default.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) LocalRotation = _localRotation * Quat.AngleAxis(degrees, axis);
        else Rotation = Quat.AngleAxis(degrees, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        Position = point + Quat.Rotate(q, Position - point);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vec3.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var d = worldPosition - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vec3.Up);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Cannot parent a transform under its own descendant.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        var go = GameObject;
        if (_parent == null) go.World.DetachRoot(go);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent == null) go.World.AttachRoot(go, null);
        else parent._children.Add(this);
        if (worldPositionStays)
        {
            _dirty = true;
            Position = pos;
            Rotation = rot;
            if (parent == null) _localScale = scale;
            else
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        MarkDirtyForced();
        go.RecomputeActive();
    }

    private void MarkDirtyForced()
    {
        _dirty = false;
        MarkDirty();
    }

    /// <summary>Child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            if (t == null) return null;
            Transform? next = null;
            for (int i = 0; i < t._children.Count; i++)
                if (t._children[i].GameObject.Name == part) { next = t._children[i]; break; }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
