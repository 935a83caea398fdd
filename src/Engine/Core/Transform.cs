using System.Numerics;

namespace GemMaze.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Axes: X right, Y up, Z forward;
/// Euler angles are degrees applied Z, then X, then Y (roll, pitch, yaw). Children keep their order.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // World placement cached until this transform or an ancestor changes. UI transforms derive their position
    // from a layout that can change underneath them, so they and everything below them are not cached.
    private Matrix4x4 _world;
    private Quaternion _worldRotation;
    private bool _worldValid;
    private bool _cacheable;

    public Transform() => _cacheable = this is not RectTransform;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];

    /// <summary>Virtual so that a <see cref="RectTransform"/> can derive it from its layout.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return; // the same place again keeps the cached world placement
            _localPosition = value;
            DrawChanged();
            InvalidateWorld();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (_localRotation == rotation) return;
            _localRotation = rotation;
            DrawChanged();
            InvalidateWorld();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            DrawChanged();
            InvalidateWorld();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (_parent == null) return LocalPosition;
            return _cacheable ? LocalToWorldMatrix.Translation : Vector3.Transform(LocalPosition, _parent.LocalToWorldMatrix);
        }
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent == null) return _localRotation;
            if (!_cacheable) return Quaternion.Concatenate(_localRotation, _parent.Rotation);
            if (!_worldValid) RefreshWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!_cacheable) return _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
            if (!_worldValid) RefreshWorld();
            return _world;
        }
    }

    private void RefreshWorld()
    {
        if (_parent == null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = LocalMatrix * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.Rotation);
        }
        _worldValid = true;
    }

    // A valid cache implies valid ancestors, so an invalid transform's subtree is already invalid.
    private void InvalidateWorld()
    {
        if (!_worldValid) return;
        _worldValid = false;
        foreach (var c in children) c.InvalidateWorld();
    }

    private void UpdateCacheable()
    {
        bool cacheable = this is not RectTransform && (_parent == null || _parent._cacheable);
        _worldValid = false;
        _cacheable = cacheable;
        foreach (var c in children) c.UpdateCacheable();
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false)
        => Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(eulerDegrees), _localRotation);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world placement is kept
    /// (local values recomputed); without it the local values are kept. The child is added last.
    /// A transform cannot be parented to itself or to one of its descendants.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var go = GameObject;
        DrawChanged();
        if (_parent != null) _parent.children.Remove(this);
        else go.Scene.RemoveRoot(go);

        _parent = parent;
        UpdateCacheable();
        if (parent != null)
        {
            parent.children.Add(this);
            var parentScene = parent.GameObject.Scene;
            if (go.Scene != parentScene) go.Engine.Scenes.MoveToScene(go, parentScene);
        }
        else
        {
            go.Scene.AddRoot(go);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        OnParentChanged();
        bool parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
        go.Engine.Lifecycle.UpdateHierarchyActive(go, parentActive && go.ActiveSelf);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Hook for subclasses (rect transforms recompute their layout).</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => _parent != null ? _parent.children.IndexOf(this) : GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (GetSiblingIndex() != Math.Clamp(index, 0, (_parent?.children.Count ?? int.MaxValue) - 1)) DrawChanged();
        if (_parent == null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }
        var list = _parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a '/'-separated path of child names, active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.IsDestroyed && c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Copies the placement (not the parent) of another transform; used by Instantiate.</summary>
    internal virtual void CopyPlacementFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        InvalidateWorld();
    }
}
