using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// The running engine: its scenes and persistent objects, the component lifecycle, routines, the
/// frame clock, input and the platform services. One runs at a time; the hosts make and end it.
/// </summary>
public sealed partial class EngineRuntime
{
    private static long _serial;
    private readonly List<Component> _pendingAwake = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentQueue = new();
    private readonly List<Component> _frameComponents = new();
    private Scene? _building;
    private string? _pendingLoad;

    internal static long NextSerial() => Interlocked.Increment(ref _serial);

    public EngineRuntime(PlatformServices services, Vector2 screenSize)
    {
        Services = services;
        Clock = new FrameClock();
        Routines = new RoutineScheduler(() => Clock.Now);
        Input = new InputState();
        Camera = new Camera(screenSize);
        Events = new EventSystem(this);
        Persistent = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("");
    }

    public PlatformServices Services { get; }
    public ILogSink Log => Services.Log;
    public FrameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }
    public Camera Camera { get; }
    public EventSystem Events { get; }
    /// <summary>The platform's alert dialog, drawn by the engine.</summary>
    public AlertDialog Alerts { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }
    public bool Paused { get; private set; }
    public bool QuitRequested { get; private set; }

    internal Scene ActiveSceneForCreation => _building ?? ActiveScene;

    /// <summary>
    /// Ends every scene object, the persistent ones too, as when the app closes: each component
    /// gets its destroyed call, so what a routine left unfinished can still be finished.
    /// </summary>
    public void EndAll()
    {
        _pendingLoad = null;
        FlushDestroyed();
        foreach (var root in ActiveScene.Roots.ToArray()) DestroyNow(root);
        foreach (var root in Persistent.Roots.ToArray()) DestroyNow(root);
        FlushDestroyed();
        Routines.Sweep();
    }

    public void Quit() => QuitRequested = true;

    public void RequestSceneLoad(string name)
    {
        if (!Scenes.Contains(name))
        {
            Debug.LogError($"Scene \"{name}\" is not registered");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Loads a scene now; the hosts use this for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        _pendingLoad = null;
        var builder = Scenes.Get(name);
        FlushDestroyed();
        foreach (var root in ActiveScene.Roots.ToArray()) DestroyNow(root);
        // Removals asked for by the old scene's last calls still happen.
        FlushDestroyed();
        Routines.Sweep();

        var scene = new Scene(name);
        ActiveScene = scene;
        Events.SceneLoaded();
        _building = scene;
        try
        {
            builder(scene);
        }
        finally
        {
            _building = null;
        }
        var created = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in created) Awaken(c);
        foreach (var c in AllComponents()) Call(c, () => c.OnSceneLoaded(name), nameof(Component.OnSceneLoaded), onlyActive: true);
    }

    /// <summary>Every live component: the persistent objects first, then the active scene's.</summary>
    public List<Component> AllComponents() => AllComponents(new List<Component>());

    /// <summary>The same as <see cref="AllComponents()"/>, into a list the caller keeps.</summary>
    public List<Component> AllComponents(List<Component> into)
    {
        into.Clear();
        // Indexed loops over the live lists: nothing runs during the walk that could change them,
        // and the frame must not allocate.
        var roots = Persistent.Roots;
        for (int i = 0; i < roots.Count; i++) CollectComponents(roots[i], into);
        roots = ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectComponents(roots[i], into);
        return into;
    }

    private static void CollectComponents(GameObject go, List<Component> into)
    {
        if (go.IsDestroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) into.Add(components[i]);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) CollectComponents(children[i], into);
    }

    public IEnumerable<GameObject> AllObjects() => Persistent.AllObjects().Concat(ActiveScene.AllObjects()).Where(g => !g.IsDestroyed);

    public GameObject? Find(string name) => AllObjects().FirstOrDefault(g => g.Name == name && g.IsAlive);

    public IEnumerable<T> FindAll<T>() where T : class =>
        AllComponents().Where(c => c.IsActiveAndEnabled).OfType<T>();

    internal void OnComponentAdded(Component c)
    {
        if (_building != null && c.GameObject.Scene == _building)
        {
            _pendingAwake.Add(c);
            return;
        }
        Awaken(c);
    }

    private void Awaken(Component c)
    {
        if (c.Stage >= ComponentStage.Destroying || !c.GameObject.ActiveInHierarchy) return;
        if (c.Stage == ComponentStage.Created)
        {
            c.Enter(ComponentStage.Awake);
            Call(c, c.Awake, nameof(Component.Awake));
        }
        // Its creation call may have removed it or switched its object off.
        if (c.Enabled && !c.EnableNotified && c.Stage < ComponentStage.Destroying && c.GameObject.ActiveInHierarchy)
        {
            c.EnableNotified = true;
            Call(c, FrameCall.OnEnable);
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnableNotified) return;
        c.EnableNotified = false;
        Call(c, FrameCall.OnDisable);
    }

    // Lists for the components of a subtree switched on or off, kept for the next switch: a
    // scrolling list switches rows while it moves. A call made by a switch may switch another.
    private readonly Stack<List<Component>> _switchLists = new();

    internal void OnActiveChanged(GameObject go, bool active)
    {
        var components = _switchLists.Count > 0 ? _switchLists.Pop() : new List<Component>();
        CollectComponents(go, components);
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (active)
                {
                    if (c.GameObject.ActiveInHierarchy) Awaken(c);
                }
                else
                {
                    Disable(c);
                    Routines.StopAll(c);
                }
            }
        }
        finally
        {
            components.Clear();
            _switchLists.Push(components);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Awaken(c);
        else Disable(c);
    }

    internal void MakePersistent(GameObject go)
    {
        var root = go;
        while (root.Parent != null) root = root.Parent;
        root.MoveToScene(Persistent);
    }

    internal GameObject Instantiate(GameObject original, GameObject? parent)
    {
        var scene = parent?.Scene ?? ActiveSceneForCreation;
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CopyTree(original, scene, objects);
        if (parent != null) copy.SetParentRaw(parent);
        var pairs = new List<(GameObject Owner, Component Copy)>();
        foreach (var (from, to) in objects)
            foreach (var c in from.Components)
            {
                if (c.IsDestroyed) continue;
                var cc = c.CloneInto(to);
                components[c] = cc;
                pairs.Add((to, cc));
            }
        foreach (var (_, cc) in pairs) cc.RemapReferences(objects, components);
        foreach (var (owner, cc) in pairs) owner.AttachRaw(cc);
        foreach (var (_, cc) in pairs) cc.OnCloned();
        foreach (var (_, cc) in pairs) OnComponentAdded(cc);
        return copy;
    }

    private static GameObject CopyTree(GameObject from, Scene scene, Dictionary<GameObject, GameObject> map)
    {
        var to = from.ShallowCopy(scene);
        map[from] = to;
        foreach (var child in from.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child, scene, map);
            to.AddChildRaw(childCopy);
        }
        return to;
    }

    internal void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroying) return;
        MarkDestroying(go);
        _destroyQueue.Add(go);
    }

    private static void MarkDestroying(GameObject go)
    {
        go.IsDestroying = true;
        foreach (var child in go.Children) MarkDestroying(child);
    }

    internal void DestroyComponent(Component c)
    {
        if (!_componentQueue.Contains(c)) _componentQueue.Add(c);
    }

    /// <summary>Removes now what was asked to go this frame.</summary>
    public void FlushDestroyed()
    {
        while (_componentQueue.Count > 0)
        {
            var batch = _componentQueue.ToArray();
            _componentQueue.Clear();
            foreach (var c in batch)
                if (End(c)) c.GameObject.DropComponent(c);
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Children.ToArray()) DestroyNow(child);
        foreach (var c in go.Components.ToArray()) End(c);
        go.IsDestroyed = true;
        go.IsDestroying = true;
        if (go.Parent != null) go.Parent.RemoveChildRaw(go);
        else go.Scene?.RemoveRoot(go);
    }

    /// <summary>
    /// The one way a component goes, whether alone or with its object: its disable call, its
    /// destroyed call if it ever had its creation call, then its routines end. False when it is
    /// already going or gone, as when a destroyed call asks for its own removal.
    /// </summary>
    private bool End(Component c)
    {
        if (c.Stage >= ComponentStage.Destroying) return false;
        bool awoken = c.Stage != ComponentStage.Created;
        c.Enter(ComponentStage.Destroying);
        Disable(c);
        if (awoken) Call(c, c.OnDestroy, nameof(Component.OnDestroy));
        c.Enter(ComponentStage.Destroyed);
        Routines.StopAll(c);
        return true;
    }

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        foreach (var c in AllComponents()) Call(c, () => c.OnApplicationPause(paused), nameof(Component.OnApplicationPause), onlyActive: true);
    }

    /// <summary>One frame, in the fixed order every host runs, with the input posted since the last.</summary>
    public void Frame(double seconds, ICanvas? canvas)
    {
        Clock.Advance(seconds);
        Input.BeginFrame();
        Events.Process();

        var components = AllComponents(_frameComponents);
        StartAwake(components);
        // Only components with a call of their own are asked whether they run: most have none.
        for (int i = 0; i < components.Count; i++)
            if (components[i].HasUpdate && components[i].Stage == ComponentStage.Started && Runs(components[i])) Call(components[i], FrameCall.Update);

        Routines.ResumeInFrame();

        for (int i = 0; i < components.Count; i++)
            if (components[i].HasLateUpdate && components[i].Stage == ComponentStage.Started && Runs(components[i])) Call(components[i], FrameCall.LateUpdate);
        // The list is kept for the next frame; it holds no component past its frame.
        components.Clear();

        FlushDestroyed();
        if (canvas != null) Renderer.DrawFrame(this, canvas);

        Routines.ResumeAtEndOfFrame();
        FlushDestroyed();
        if (_pendingLoad != null) LoadSceneNow(_pendingLoad);
    }

    /// <summary>
    /// Gives every awake component its start now, as the next frame would before its updates:
    /// the window's start calls it on the scene it loads while the window opens, so that the
    /// first frame, which the player waits for, has only its updates and drawing left. What the
    /// starts create starts in the frame after them, as always.
    /// </summary>
    public void StartAwakeNow()
    {
        var components = AllComponents(_frameComponents);
        StartAwake(components);
        components.Clear();
    }

    /// <summary>
    /// Draws what the scene shows now into a canvas of the caller's, without any of a frame's
    /// calls: the window's start draws its first scene once into one that draws nothing while the
    /// window opens, so that the drawing code the first frame runs has all been run once.
    /// </summary>
    public void DrawNow(ICanvas canvas) => Renderer.DrawFrame(this, canvas);

    private void StartAwake(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Stage == ComponentStage.Awake && Runs(c))
            {
                c.Enter(ComponentStage.Started);
                Call(c, FrameCall.Start);
            }
        }
    }

    // An object asked to go gets no more frame calls, though it stays until the frame ends.
    private static bool Runs(Component c) => c.IsActiveAndEnabled && !c.GameObject.IsDestroying;

    private enum FrameCall { Start, Update, LateUpdate, OnEnable, OnDisable }

    // The frame's own calls, without a delegate made for each component each frame.
    private void Call(Component c, FrameCall call)
    {
        try
        {
            switch (call)
            {
                case FrameCall.Start: c.Start(); break;
                case FrameCall.Update: c.Update(); break;
                case FrameCall.OnEnable: c.OnEnable(); break;
                case FrameCall.OnDisable: c.OnDisable(); break;
                default: c.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Log.Write(new LogLine(LogLevel.Error, $"{call} of {c} failed: {e}"));
        }
    }

    private void Call(Component c, Action call, string what, bool onlyActive = false)
    {
        if (onlyActive && !c.IsActiveAndEnabled) return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Write(new LogLine(LogLevel.Error, $"{what} of {c} failed: {e}"));
        }
    }
}
