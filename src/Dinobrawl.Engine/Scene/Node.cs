using System.Numerics;
using System.Runtime.InteropServices;

namespace Dinobrawl.Engine;

/// <summary>
/// One node of the scene tree: a name, a local pose relative to its parent, an active flag, a
/// collision layer and the components that give it behaviour. y is up, forward is local +z, right
/// local +x. Euler angles are degrees (x pitch, y yaw, z roll), applied roll, then pitch, then yaw.
/// A node made with <c>new Node(name)</c> is detached: its components wake when it joins a scene.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    // World pose cache. Invariant: a dirty node has only dirty descendants, so marking stops early.
    private bool _worldDirty = true;
    // The children whose world pose was worked out since this node last marked its subtree dirty:
    // every clean child is in it, so marking visits those alone instead of every child (an arena's
    // scenery node has a hundred children that nothing reads headless). _inCleanList: listed in the
    // parent's list.
    private List<Node>? _cleanChildren;
    private bool _inCleanList;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // The inverse of the world matrix, worked out when a child is first placed at a world pose since
    // the matrix last changed, and kept for its siblings (a ragdoll's hips carry spine, tail and legs).
    private Matrix4x4 _inverseWorldMatrix;
    private bool _inverseKnown;

    public Node(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The scene this node lives in, or null while it is detached (being built from a template).</summary>
    public Scene? Scene { get; private set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Collision layer index, 0..31; names come from <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public string LayerName
    {
        get => Layers.LayerToName(Layer);
        set
        {
            var layer = Layers.NameToLayer(value);
            Layer = layer >= 0 ? layer : throw new ArgumentException($"Unknown collision layer '{value}' on node '{Name}'.", nameof(value));
        }
    }

    /// <summary>True from the moment the node is destroyed; it leaves the tree at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    // ----------------------------------------------------------------- local pose

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing the pose it already has (an unkeyed bone, every frame) keeps the subtree's world poses.
            if (SameBits(_localPosition, value))
                return;
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (SameBits(_localRotation, q))
                return;
            _localRotation = q;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(_localScale, value))
                return;
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    // ----------------------------------------------------------------- world pose

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { UpdateWorld(); return _worldMatrix.Translation; }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Vector3.Transform(value, Parent.InverseWorldMatrix());
        }
    }

    /// <summary>World rotation (unit quaternion).</summary>
    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get { UpdateWorld(); return _worldMatrix; }
    }

    /// <summary>The product of the scales down the chain, ignoring any shear.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorldMatrix());

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the node so its forward (+z) points at <paramref name="target"/> (world) with up near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(forward), worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Node target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Sets the world position, then the world rotation (the parent's inverse is kept between the two and for its other children).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The world position and rotation together, the pose brought up to date once.</summary>
    public void GetPositionAndRotation(out Vector3 position, out Quaternion rotation)
    {
        UpdateWorld();
        position = _worldMatrix.Translation;
        rotation = _worldRotation;
    }

    /// <summary>The inverse of the world matrix (up to date), worked out once for as long as the matrix stays.</summary>
    private Matrix4x4 InverseWorldMatrix()
    {
        UpdateWorld();
        if (!_inverseKnown)
        {
            Matrix4x4.Invert(_worldMatrix, out _inverseWorldMatrix);
            _inverseKnown = true;
        }
        return _inverseWorldMatrix;
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        var clean = _cleanChildren;
        if (clean == null || clean.Count == 0)
            return;
        foreach (var child in CollectionsMarshal.AsSpan(clean))
        {
            child._inCleanList = false;
            child.MarkWorldDirty();
        }
        clean.Clear();
    }

    /// <summary>Takes the node off its parent's list of clean children (it is leaving that parent).</summary>
    private void LeaveCleanList()
    {
        if (!_inCleanList)
            return;
        _inCleanList = false;
        Parent?._cleanChildren?.Remove(this);
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (Parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // The parent's pose is brought up to date once and read from its fields (the getters
            // would check it again and copy its matrix out).
            var parent = Parent;
            parent.UpdateWorld();
            _worldMatrix = local * parent._worldMatrix;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            if (!_inCleanList)
            {
                (parent._cleanChildren ??= []).Add(this);
                _inCleanList = true;
            }
        }
        _worldDirty = false;
        _inverseKnown = false;
    }

    /// <summary>
    /// scale · rotation · translation, to the bit. With a unit scale and a finite pose the two
    /// products multiply by ones and add zeros, which changes nothing but turns a −0 into +0, so the
    /// matrix is written out at once; any other pose goes through the products.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (scale == Vector3.One && QuaternionUtil.IsFinite(rotation) && QuaternionUtil.IsFinite(position))
        {
            var r = Matrix4x4.CreateFromQuaternion(rotation);
            return new Matrix4x4(
                r.M11 + 0f, r.M12 + 0f, r.M13 + 0f, 0f,
                r.M21 + 0f, r.M22 + 0f, r.M23 + 0f, 0f,
                r.M31 + 0f, r.M32 + 0f, r.M33 + 0f, 0f,
                position.X + 0f, position.Y + 0f, position.Z + 0f, 1f);
        }
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    // ----------------------------------------------------------------- hierarchy

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose is.
    /// Attaching a detached node to a node of a scene wakes the components of the whole subtree.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }

        // The world pose is worked out only when it is to stay; otherwise only the local pose counts.
        Vector3 worldPos = default, worldScale = default;
        var worldRot = Quaternion.Identity;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        LeaveCleanList();
        if (Parent != null)
            Parent._children.Remove(this);
        else
            Scene?.RemoveRoot(this);

        Parent = parent;
        var newScene = parent != null ? parent.Scene : Scene;
        if (parent != null)
            parent._children.Add(this);
        else
            newScene?.AddRoot(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            _worldDirty = false; // forced recompute below
            MarkWorldDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            // A dirty node has only dirty descendants; a clean one marks its subtree.
            MarkWorldDirty();
        }

        if (newScene != Scene)
        {
            if (newScene == null)
                throw new InvalidOperationException($"Node '{Name}' cannot leave its scene.");
            // Settle activity while still detached (no callbacks), then wake the whole subtree
            // once every node knows its scene, so Awake can look at siblings and children.
            RefreshActiveInHierarchy();
            SetSceneRecursive(newScene);
            WakeRecursive(newScene);
        }
        else
        {
            RefreshActiveInHierarchy();
        }
    }

    /// <summary>Creates a child node with the given local position (default: the parent's origin).</summary>
    public Node AddChild(string name, Vector3 localPosition = default)
    {
        var child = new Node(name);
        child.SetParent(this, false);
        child.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in node._children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search of the subtree (this node included) for a node with the name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name)
            return this;
        foreach (var c in _children)
        {
            var found = c.FindDeep(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Moves the node to the end of its parent's children: drawn after, so over, its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null)
            return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    // ----------------------------------------------------------------- activity

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        var shouldBe = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (shouldBe == _activeInHierarchy)
            return;
        _activeInHierarchy = shouldBe;
        if (Scene != null)
        {
            for (var i = 0; i < _components.Count; i++)
                _components[i].OnHierarchyActiveChanged();
        }
        for (var i = 0; i < _children.Count; i++)
            _children[i].RefreshActiveInHierarchy();
    }

    // ----------------------------------------------------------------- components

    /// <summary>Adds a component. On a node of a scene that is active it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null)
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to node '{component.Node.Name}'.");
        component.Node = this;
        _components.Add(component);
        if (Scene != null)
            Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this node to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
                results.Add(t);
        }
    }

    /// <summary>First T on this node or a descendant, depth-first; inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every T on this node and its descendants, depth-first in sibling order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < _children.Count; i++)
            _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First T on this node or an ancestor; inactive nodes only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            if (!includeInactive && !n._activeInHierarchy)
                continue;
            var c = n.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    // ----------------------------------------------------------------- scene membership

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < _children.Count; i++)
            _children[i].SetSceneRecursive(scene);
    }

    internal void WakeRecursive(Scene scene)
    {
        for (var i = 0; i < _components.Count; i++)
            scene.OnComponentAdded(_components[i]);
        for (var i = 0; i < _children.Count; i++)
            _children[i].WakeRecursive(scene);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        for (var i = 0; i < _components.Count; i++)
            _components[i].MarkDestroyed();
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDestroyed();
    }

    /// <summary>Called at the end of the frame: takes the subtree out of the tree for good.</summary>
    internal void FinishDestroy()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].FinishDestroy();
        for (var i = _components.Count - 1; i >= 0; i--)
            _components[i].FinishDestroy();
        LeaveCleanList();
        if (Parent != null)
            Parent._children.Remove(this);
        else
            Scene?.RemoveRoot(this);
        _activeInHierarchy = false;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame; it counts as destroyed at once.</summary>
    public void Destroy()
    {
        if (Scene != null)
            Scene.Destroy(this);
        else
            MarkDestroyed();
    }

    public override string ToString() => Name;
}
