using System.Numerics;

namespace Glimmerkins.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among its siblings.
/// The world is right-handed with +Y up; an object's forward is its local -Z.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localScale = Vector3.One;
    Quaternion _localRotation = Quaternion.Identity;

    internal Transform(GameObject go) => GameObject = go;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    internal List<Transform> ChildList => _children;
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees (roll about Z, then pitch about X, then yaw about Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Inverse(Parent.LocalToWorldMatrix));
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale in world space, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(LocalToWorldMatrix));
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta) => LocalPosition += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(MathUtil.FromEulerDegrees(eulerDegrees), _localRotation);

    /// <summary>Turns the object so its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var view = Matrix4x4.CreateLookAt(Position, target, up ?? Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        Rotation = Quaternion.CreateFromRotationMatrix(world);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>A direct child by name, or a descendant by a path of names joined with '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in current._children)
                if (c.Name == part && !c.GameObject.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => Parent != null ? Parent._children.IndexOf(this) : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.Scene?.SetRootIndex(GameObject, index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the object keeps its place in the world; otherwise its local values are kept.
    /// Activation callbacks run when the move changes whether the object is active in the hierarchy.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        SetParentRaw(parent);
        if (parent == null) (GameObject.Scene ?? GameObject.World.Scenes.ActiveScene).AddRoot(GameObject);
        else SetSceneOfTree(parent.GameObject.Scene);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Safe(worldScale.X, parentScale.X), Safe(worldScale.Y, parentScale.Y), Safe(worldScale.Z, parentScale.Z));
        }

        bool isActive = GameObject.ActiveInHierarchy;
        if (isActive && !wasActive) GameObject.ActivateTree(GameObject);
        else if (wasActive && !isActive) GameObject.DeactivateTree(GameObject);
    }

    static float Safe(float v, float by) => by == 0 ? v : v / by;

    /// <summary>Makes this object and everything below it belong to <paramref name="scene"/>, without touching root lists.</summary>
    internal void SetSceneOfTree(Scene? scene)
    {
        GameObject.Scene = scene;
        foreach (var c in _children) c.SetSceneOfTree(scene);
    }

    /// <summary>Re-links without callbacks or placement changes.</summary>
    internal void SetParentRaw(Transform? parent)
    {
        if (Parent != null) Parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        Parent = parent;
        parent?._children.Add(this);
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    public override string ToString() => $"Transform '{GameObject.Path}'";
}
