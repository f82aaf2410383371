using System.Numerics;
using System.Runtime.CompilerServices;
using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to the parent, the children in sibling
/// order, and cached world matrices (recomputed when this transform or a parent changes; see <see cref="worldChangeStamp"/>
/// for how a change reaches the descendants). Axes: +X right, +Y up,
/// +Z forward; Euler angles are in degrees (see <see cref="QuaternionEx"/>). Matrices use System.Numerics row
/// vectors: world point = local point * <see cref="localToWorldMatrix"/>.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    StrongBox<Matrix4x4>? _worldToLocal;   // made when first asked for: most transforms never are
    Quaternion _worldRotation = Quaternion.Identity;
    int _worldStamp;             // see worldChangeStamp
    int _parentStamp;            // the parent's stamp when this one was last brought in line with it
    int _checkedAt = _moves - 1; // the value of _moves when that was (none yet)
    int _matrixAt = -1;          // the stamp the world matrix was worked out for
    int _rotationAt = -1;        // the stamp the world rotation was worked out for
    int _inverseAt = -1;         // the stamp the inverse matrix was worked out for

    // Counts every change of any transform's local placement or parent, so a transform checked against its parents
    // since the last one need not be checked again (a pass reading many transforms walks each chain once). Never
    // reset: it is only compared with values read from it.
    static int _moves;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    /// <summary>A transform is always enabled.</summary>
    public override bool enabled { get => true; set { } }

    /// <summary>The parent transform; null for a root. Setting it keeps the world placement.</summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int childCount => _children.Count;

    /// <summary>The child at a sibling index (null and a log line when out of range).</summary>
    public Transform? GetChild(int index)
    {
        if ((uint)index < (uint)_children.Count) return _children[index];
        EngineLog.Error($"[Engine] GetChild({index}) out of range on '{name}' ({_children.Count} children)");
        return null;
    }

    /// <summary>
    /// A number that changes whenever the world placement (position, rotation or scale, its own or a parent's) changes.
    /// Read it right after reading the placement and compare later: a different value means the placement moved since.
    /// A change of its own moves it at once; a parent's change is noticed when the stamp or the placement is next read
    /// (each transform compares the stamp its parent had when it last looked), so moving an object costs the same with
    /// or without children, and the world matrices and rotation are worked out again only for the stamp they lack.
    /// </summary>
    public int worldChangeStamp
    {
        get { Check(); return _worldStamp; }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = QuaternionEx.Normalized(value); Invalidate(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => QuaternionEx.ToEuler(_localRotation);
        set => localRotation = QuaternionEx.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get { Check(); return CheckedRotation(); }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * QuaternionEx.Normalized(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => QuaternionEx.ToEuler(rotation);
        set => rotation = QuaternionEx.Euler(value);
    }

    /// <summary>The world scale, as the product of the local scales up the hierarchy (exact without skewing rotations).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>The world direction of local +Z; setting it turns the transform to face that way.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionEx.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The world direction of local +X.</summary>
    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The world direction of local +Y.</summary>
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local space to world space (row vectors: world = local * matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    /// <summary>The world matrix, brought up to date, without a copy (the draw list reads thousands a frame).</summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get { EnsureWorld(); return ref _localToWorld; }
    }

    /// <summary>Starts loading what working out the world matrix reads (see <see cref="CacheHint"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchPlacement()
        => CacheHint.Fetch(ref _parent, (int)((byte*)Unsafe.AsPointer(ref _localToWorld) - (byte*)Unsafe.AsPointer(ref _parent)) + sizeof(Matrix4x4));

    /// <summary>World space to local space.</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            _worldToLocal ??= new StrongBox<Matrix4x4>();
            if (_inverseAt != _worldStamp)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal.Value)) _worldToLocal.Value = Matrix4x4.Identity;
                _inverseAt = _worldStamp;
            }
            return _worldToLocal.Value;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    /// <summary>A local direction turned into world space (rotation only, length kept).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    /// <summary>A world direction turned into local space (rotation only, length kept).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    /// <summary>A local vector in world space (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    /// <summary>Turns the transform so forward points at the world point, up toward <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = QuaternionEx.LookRotation(direction, worldUp);
    }

    /// <summary>Turns the transform so forward points at the world point, up toward +Y.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the transform so forward points at the target's position.</summary>
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles (degrees) about the transform's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = QuaternionEx.Euler(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    /// <summary>Rotates by Euler angles (degrees).</summary>
    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by an angle (degrees) about an axis given in the transform's own axes or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = QuaternionEx.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    /// <summary>Rotates about a world axis through a world point (moves and turns).</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = QuaternionEx.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, delta);
        rotation = delta * rotation;
    }

    /// <summary>Moves by a vector given in the transform's own axes (default) or the world's.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// The object joins the parent's scene and its active state follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null)
        {
            if (newParent._destroyed)
            {
                EngineLog.Error($"[Engine] SetParent: '{name}' cannot go under a destroyed object");
                return;
            }
            for (var t = newParent; t is not null; t = t._parent)
            {
                if (t == this)
                {
                    EngineLog.Error($"[Engine] SetParent: '{newParent.name}' is '{name}' or lies under it");
                    return;
                }
            }
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        DetachFromParent();
        var go = _gameObject;
        if (newParent is null)
        {
            _parent = null;
            go._scene?.AddRoot(go);
        }
        else
        {
            _parent = newParent;
            newParent._children.Add(this);
            var targetScene = newParent._gameObject._scene;
            if (go._scene != targetScene) Runtime.MoveToScene(go, targetScene);
        }

        if (worldPositionStays)
        {
            if (_parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = _parent.InverseTransformPoint(worldPos);
                _localRotation = QuaternionEx.Normalized(Quaternion.Inverse(_parent.rotation) * worldRot);
                Vector3 ps = _parent.lossyScale;
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        Invalidate();
        Runtime.RefreshObject(go);
    }

    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Unhooks from the parent's children or from the scene's roots.</summary>
    internal void DetachFromParent()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else _gameObject._rootOf?.RemoveRoot(_gameObject);
        _parent = null;
    }

    /// <summary>
    /// The descendant at a path of child names separated by '/' ("Room/Bunk1"), or null.
    /// Inactive children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0 && !part.SequenceEqual(".")) current = current.FindChild(part);
            if (slash < 0) break;
            start = slash + 1;
        }
        return current == this ? null : current;
    }

    Transform? FindChild(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (childName.SequenceEqual(_children[i]._gameObject.name)) return _children[i];
        return null;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies under it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Index among the parent's children (or among the scene's roots for a root).</summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return _gameObject._rootOf is { } scene ? scene.IndexOfRoot(_gameObject) : 0;
    }

    /// <summary>Moves to a sibling index (clamped to the sibling range).</summary>
    public void SetSiblingIndex(int index)
    {
        Runtime.changeStamp++;
        if (_parent is not null) Move(_parent._children, this, index);
        else if (_gameObject._rootOf is { } scene)
        {
            scene.RemoveRoot(_gameObject);
            scene.InsertRoot(Math.Clamp(index, 0, scene._roots.Count), _gameObject);
        }
    }

    /// <summary>Moves to the front of the siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves to the end of the siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    static void Move<T>(List<T> list, T item, int index) where T : class
    {
        int current = list.IndexOf(item);
        if (current < 0) return;
        list.RemoveAt(current);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>Marks this transform's world placement as changed; the descendants notice when they are next read.</summary>
    void Invalidate()
    {
        _worldStamp++;
        _moves++;
        Runtime.changeStamp++;
    }

    /// <summary>Brings the stamps of this transform and its parents in line with every change made so far.</summary>
    void Check()
    {
        if (_checkedAt == _moves) return;
        _checkedAt = _moves;
        var parent = _parent;
        if (parent is null) return;
        parent.Check();
        if (parent._worldStamp == _parentStamp) return;
        _parentStamp = parent._worldStamp;
        _worldStamp++;
    }

    void EnsureWorld()
    {
        Check();
        CheckedWorld();
    }

    // The world matrix, with the stamps of this transform and its parents already checked.
    void CheckedWorld()
    {
        if (_matrixAt == _worldStamp) return;
        var local = ScaleRotationTranslation(_localScale, _localRotation, _localPosition);
        if (_parent is null) _localToWorld = local;
        else
        {
            _parent.CheckedWorld();
            _localToWorld = local * _parent._localToWorld;
        }
        _matrixAt = _worldStamp;
    }

    // The world rotation, with the stamps checked; worked out apart from the matrix (many read only one of them).
    Quaternion CheckedRotation()
    {
        if (_rotationAt != _worldStamp)
        {
            _worldRotation = _parent is null ? _localRotation : QuaternionEx.Normalized(_parent.CheckedRotation() * _localRotation);
            _rotationAt = _worldStamp;
        }
        return _worldRotation;
    }

    /// <summary>
    /// The matrix of a scale, then a rotation, then a translation (row vectors), written out at once: the rotation's
    /// rows times the scale, the translation as the last row; no general products.
    /// </summary>
    internal static Matrix4x4 ScaleRotationTranslation(Vector3 scale, Quaternion q, Vector3 translation)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X, wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
        return new Matrix4x4(
            (1f - 2f * (yy + zz)) * scale.X, 2f * (xy + wz) * scale.X, 2f * (xz - wy) * scale.X, 0f,
            2f * (xy - wz) * scale.Y, (1f - 2f * (zz + xx)) * scale.Y, 2f * (yz + wx) * scale.Y, 0f,
            2f * (xz + wy) * scale.Z, 2f * (yz - wx) * scale.Z, (1f - 2f * (yy + xx)) * scale.Z, 0f,
            translation.X, translation.Y, translation.Z, 1f);
    }

    /// <summary>Copies the local placement of another transform (used by the copier).</summary>
    internal void CopyLocal(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Invalidate();
    }
}
