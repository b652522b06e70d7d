using System.Numerics;

namespace Parkhaul.Engine;

/// <summary>
/// Pose of a scene object relative to its parent. The world is right-handed with +Y up and +Z forward,
/// which puts the right-hand side at -X (the way a camera behind the object sees it).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Raised after any pose change of this transform (not of its parents); physics uses it to move bodies.</summary>
    internal Action<Transform>? PoseChanged;

    /// <summary>Laid out by the UI once: its scale and turn now shape widgets, so changing them redoes the layout
    /// (its position does not: a widget's place comes from its rectangle).</summary>
    internal bool InUiLayout;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); ShapeChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; ShapeChanged(); }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set { localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); Changed(); }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set
        {
            localRotation = Parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            ShapeChanged();
        }
    }

    /// <summary>Scale accumulated through the parents (rotation ignored, as with lossy scale in most engines).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    /// <summary>Sets position and rotation in world space in one change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        ShapeChanged();
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(p, localScale);
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: scale, rotate, translate).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                          * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? m : m * Parent.LocalToWorld;
        }
    }

    /// <summary>Re-parents; by default the world pose is kept, as editors do when dragging in the hierarchy.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (Transform? p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.Engine.MarkUiLayoutChanged();

        if (keepWorldPose)
        {
            localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
        }
        Changed();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Finds a direct child by name, or a descendant with a path such as "Panel/Button".</summary>
    public Transform? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            Transform? first = Find(nameOrPath[..slash]);
            return first?.Find(nameOrPath[(slash + 1)..]);
        }
        foreach (Transform child in children)
            if (child.GameObject.Name == nameOrPath) return child;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree (this object excluded).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.GameObject.Name == name) return child;
            Transform? found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void Changed()
    {
        PoseChanged?.Invoke(this);
        // Children's world poses moved too; let anything that tracks them (bodies) know.
        for (int i = 0; i < children.Count; i++) children[i].Changed();
    }

    // scale or turn: what a widget's layout reads besides its rectangle
    private void ShapeChanged()
    {
        if (InUiLayout) GameObject.Engine.MarkUiLayoutChanged();
        Changed();
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
