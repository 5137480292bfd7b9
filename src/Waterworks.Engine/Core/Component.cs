using System.Collections;
using System.Reflection;

namespace Waterworks.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order over a component's life:
/// <see cref="Awake"/> once (creation), <see cref="OnEnable"/> whenever it becomes active,
/// <see cref="Start"/> once before its first frame, then <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame, <see cref="OnApplicationPause"/> when the app pauses or
/// resumes, <see cref="OnSceneLoaded"/> after each scene load, <see cref="OnDisable"/> and finally
/// <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public ComponentStage Stage { get; private set; }

    /// <summary>
    /// OnEnable has been called and OnDisable not since, so OnDisable is owed when the component is
    /// switched off or goes. Kept apart from the stage: a started component may be off or on.
    /// </summary>
    internal bool EnableNotified { get; set; }

    /// <summary>Whether its class has an each-frame or after-frame call of its own; most widgets have neither.</summary>
    internal bool HasUpdate { get; }
    internal bool HasLateUpdate { get; }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> FrameCallsOf = new();

    protected Component()
    {
        (HasUpdate, HasLateUpdate) = FrameCallsOf.GetOrAdd(GetType(), static type => (Overrides(type, nameof(Update)), Overrides(type, nameof(LateUpdate))));
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>True once its destroyed call is over; during it the component still counts as live.</summary>
    public bool IsDestroyed => Stage == ComponentStage.Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!GameObject.IsTemplate) EngineRuntime.Current?.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object: the engine calls it each frame.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnSceneLoaded(string sceneName) { }

    /// <summary>Starts a stepped routine hosted by this component; it runs to its first wait at once.</summary>
    public Routine StartCoroutine(IEnumerator body) => EngineRuntime.Require().Routines.Start(this, body);

    /// <summary>
    /// Calls a method of this component by name, with no arguments and of any visibility, after
    /// <paramref name="time"/> seconds, on the engine's next pass at the earliest.
    /// </summary>
    public void Invoke(string methodName, float time) => StartCoroutine(InvokeLater(methodName, time));

    private System.Collections.IEnumerator InvokeLater(string methodName, float time)
    {
        yield return new WaitForSeconds(time);
        const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        System.Reflection.MethodInfo? method = null;
        for (var type = GetType(); type != null && method == null; type = type.BaseType)
            method = type.GetMethod(methodName, any | System.Reflection.BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (method == null) Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
        else method.Invoke(this, null);
    }

    public void StopAllCoroutines() => EngineRuntime.Current?.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Called on a fresh copy made by <see cref="GameObject.Instantiate"/> after references into the
    /// copied hierarchy have been remapped. Components holding mutable collections copy them here.
    /// </summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneInto(GameObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = owner;
        // A copy is a new component: it begins its own life whatever stage the original is in.
        copy.Stage = ComponentStage.Created;
        copy.EnableNotified = false;
        return copy;
    }

    /// <summary>Moves to the next stage; any move the lifecycle does not allow is a fault of the engine and throws.</summary>
    internal void Enter(ComponentStage next)
    {
        if (!Allowed(Stage, next))
            throw new InvalidOperationException($"{this} cannot go from {Stage} to {next}");
        Stage = next;
    }

    private static bool Allowed(ComponentStage from, ComponentStage to) => to switch
    {
        ComponentStage.Awake => from == ComponentStage.Created,
        ComponentStage.Started => from == ComponentStage.Awake,
        ComponentStage.Destroying => from < ComponentStage.Destroying,
        ComponentStage.Destroyed => from == ComponentStage.Destroying,
        _ => false,
    };

    /// <summary>
    /// Points fields that referred into the original hierarchy at the matching copies; arrays and
    /// lists of objects or components get fresh collections with their items mapped.
    /// </summary>
    internal void RemapReferences(Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        object? Map(object? value) => value switch
        {
            GameObject go when objects.TryGetValue(go, out var mapped) => mapped,
            Component c when components.TryGetValue(c, out var mapped) => mapped,
            _ => value,
        };

        for (var type = GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(this);
                if (value == null) continue;
                if (IsReference(field.FieldType)) field.SetValue(this, Map(value));
                else if (value is Array array && IsReference(field.FieldType.GetElementType()!))
                {
                    var copy = (Array)array.Clone();
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Map(copy.GetValue(i)), i);
                    field.SetValue(this, copy);
                }
                else if (value is System.Collections.IList list && field.FieldType.IsGenericType
                         && field.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                         && IsReference(field.FieldType.GetGenericArguments()[0]))
                {
                    var copy = (System.Collections.IList)Activator.CreateInstance(field.FieldType, list.Count)!;
                    foreach (var item in list) copy.Add(Map(item));
                    field.SetValue(this, copy);
                }
            }
        }
    }

    private static bool IsReference(Type type) =>
        typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
