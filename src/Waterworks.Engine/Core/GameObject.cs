using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A scene object: a name, a place in the parent hierarchy, a local position, orientation and
/// scale, and the components attached to it. Objects made with <see cref="CreateTemplate"/> live
/// outside every scene and are only ever copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _children = new();
    private GameObject? _parent;
    private bool _activeSelf = true;

    public string Name { get; set; }
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The scene the object belongs to; null for templates.</summary>
    internal Scene? Scene { get; set; }
    public bool IsTemplate => Scene == null;

    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>True from the moment Destroy was asked for.</summary>
    public bool IsDestroying { get; internal set; }
    /// <summary>Order of creation, used to keep drawing and updating stable.</summary>
    internal long Serial { get; set; }

    public GameObject(string name = "GameObject")
        : this(name, EngineRuntime.Require().ActiveSceneForCreation)
    {
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Serial = EngineRuntime.NextSerial();
        scene?.AddRoot(this);
    }

    /// <summary>An object that belongs to no scene: the original from which copies are made.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent?.ActiveInHierarchy ?? true);

    /// <summary>Alive: neither removed nor waiting to be removed.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(LocalRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        bool now = ActiveInHierarchy;
        if (was != now && Scene != null) EngineRuntime.Current?.OnActiveChanged(this, now);
    }

    public void SetParent(GameObject? parent)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become its own descendant");
        bool was = ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (Scene != parent.Scene) MoveToScene(parent.Scene);
        }
        else Scene?.AddRoot(this);
        bool now = ActiveInHierarchy;
        if (was != now && Scene != null) EngineRuntime.Current?.OnActiveChanged(this, now);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (_parent == null) Scene?.RemoveRoot(this);
        Scene = scene;
        if (_parent == null) scene?.AddRoot(this);
        foreach (var child in _children) child.SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneRecursive(scene);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        if (Scene != null) EngineRuntime.Require().OnComponentAdded(component);
    }

    /// <summary>Removes one component at the end of the frame, as <see cref="Destroy"/> does for objects.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.GameObject != this || component.Stage >= ComponentStage.Destroying) return;
        if (IsTemplate)
        {
            // A template's components never lived, so they go without calls.
            _components.Remove(component);
            component.Enter(ComponentStage.Destroying);
            component.Enter(ComponentStage.Destroyed);
            return;
        }
        EngineRuntime.Require().DestroyComponent(component);
    }

    internal void DropComponent(Component component) => _components.Remove(component);

    internal void AttachRaw(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void SetParentRaw(GameObject parent)
    {
        Scene?.RemoveRoot(this);
        _parent = parent;
        parent._children.Add(this);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
        foreach (var child in _children)
            foreach (var t in child.GetComponentsInChildren<T>())
                yield return t;
    }

    /// <summary>The local transform: scale, then orientation, then position.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    public Vector3 WorldPosition => Vector3.Transform(Vector3.Zero, WorldMatrix);

    /// <summary>The world transform flattened onto the screen plane.</summary>
    public Matrix3x2 WorldMatrix2D
    {
        get
        {
            var m = WorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Copies a template (or any object) with all its children and components into the active scene.</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null) =>
        EngineRuntime.Require().Instantiate(original, parent);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject target) => EngineRuntime.Current?.Destroy(target);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => EngineRuntime.Require().MakePersistent(target);

    internal GameObject ShallowCopy(Scene? scene)
    {
        var copy = new GameObject(Name, scene)
        {
            LocalPosition = LocalPosition,
            LocalRotation = LocalRotation,
            LocalScale = LocalScale,
            _activeSelf = _activeSelf,
        };
        return copy;
    }

    internal void AddChildRaw(GameObject child)
    {
        child.Scene?.RemoveRoot(child);
        child._parent = this;
        _children.Add(child);
    }

    internal void RemoveChildRaw(GameObject child) => _children.Remove(child);

    public override string ToString() => Name;
}
