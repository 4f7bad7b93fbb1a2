using System.Numerics;

namespace GlyphMerge.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent. Euler angles are in degrees and apply Z, then X,
/// then Y; reading them back gives values in 0..360. The world matrix is kept until this transform or one
/// above it changes, so reading positions every frame does not walk the parent chain.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidateWorld();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            InvalidateWorld();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidateWorld();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public virtual Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring rotation skew.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(EulerMath.FromEuler(eulerDegrees), _localRotation);

    public void LookAt(Vector3 worldTarget)
    {
        var forward = worldTarget - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = EulerMath.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    /// <summary>Moves under a new parent; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // A destroyed object has left the scene for good; putting it back would keep the dead in every walk.
        if (parent == Parent || GameObject.IsDestroyed)
        {
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'.");
            }
        }
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        GameObject.World.Objects.OnParentChanging(GameObject, Parent, parent);
        Parent = parent;
        parent?._children.Add(this);
        InvalidateWorld();
        if (worldPositionStays)
        {
            Rotation = worldRotation;
            Position = worldPosition;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        OnParentChanged();
        if (wasActive != GameObject.ActiveInHierarchy)
        {
            GameObject.World.Objects.PropagateActivation(GameObject, GameObject.ActiveInHierarchy);
        }
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.World.Objects.RootIndex(GameObject);

    public void SetAsLastSibling()
    {
        if (Parent == null || GameObject.IsDestroyed)
        {
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    /// <summary>Leaves the parent's children; <see cref="Parent"/> stays, so the last place in the world can still be read.</summary>
    internal void LeaveParent() => Parent?._children.Remove(this);

    protected virtual void OnParentChanged() { }

    /// <summary>Drops the kept world matrix of this transform and everything under it.</summary>
    protected void InvalidateWorld()
    {
        // A transform whose matrix is stale has stale children too: only a clean one is computed, and
        // computing it computes its parent first.
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].InvalidateWorld();
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
