using Gullwing.Engine.Core;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Input;
using Gullwing.Engine.Platform;
using Gullwing.Engine.Resources;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// One running game: its objects, clock, scheduler, scenes and services. Nothing here is static, so
/// tests can run many worlds at once. The frame itself is in GameWorld.Frame.cs.
/// </summary>
public sealed partial class GameWorld
{
    private readonly ObjectRoot _persistentRoot = new("persistent", isLive: true);
    private readonly ObjectRoot _templateRoot = new("templates", isLive: false);
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly List<Action> _launchHooks = new();
    private ObjectRoot _sceneRoot = new("(none)", isLive: true);
    private bool _launched;

    public GameWorld(WorldServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Log = services.Log;
        Store = services.Store;
        Host = services.Host;
        InputSource = services.Input;
        Random = new GameRandom(services.RandomSeed);
        Dispatcher = new Dispatcher(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this, services.Scenes);
        Ui = new UI.UiSystem(this);
        AddEngineFrameSystems();
        PhysicsScene = new Bodies.PhysicsScene(this);
        Physics = PhysicsScene;
    }

    /// <summary>Rigid bodies, colliders, triggers and ray casts of the loaded scene.</summary>
    public Bodies.PhysicsScene PhysicsScene { get; }

    /// <summary>Sound: the listener, the sources and the one-shots.</summary>
    public Audio.AudioSystem Audio { get; } = new();

    /// <summary>The canvases: layout, pointer routing and the draw list.</summary>
    public UI.UiSystem Ui { get; }

    public GameClock Clock { get; } = new();

    public Log Log { get; }

    public IPrefStore Store { get; }

    /// <summary>The host app, or null when the game runs without one.</summary>
    public IHostActivity? Host { get; set; }

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public ResourceStore Resources { get; } = new();

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public Dispatcher Dispatcher { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    /// <summary>Set when the game asks to quit; the backend closes the window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Keep the screen awake (a phone's setting; the desktop ignores it).</summary>
    public bool KeepAwake { get; set; }

    internal ObjectRoot SceneRoot => _sceneRoot;

    /// <summary>Root objects of the loaded scene.</summary>
    public IReadOnlyList<SceneObject> SceneObjects => _sceneRoot.Objects;

    /// <summary>Objects that survive scene loads.</summary>
    public IReadOnlyList<SceneObject> PersistentObjects => _persistentRoot.Objects;

    /// <summary>Registers code to run once, after the first scene has loaded.</summary>
    public void AddLaunchHook(Action hook) => _launchHooks.Add(hook);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Creates an active object at the root of the loaded scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            obj.Root = _sceneRoot;
            _sceneRoot.Objects.Add(obj);
        }
        else
        {
            parent.AttachChild(obj);
            obj.Root = parent.Root;
        }

        obj.SetActiveInHierarchyFlag(obj.ComputeActiveInHierarchy());
        return obj;
    }

    /// <summary>Creates a template: an object outside every scene that never runs, to be copied with <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var obj = new SceneObject(this, name) { Root = _templateRoot };
        _templateRoot.Objects.Add(obj);
        return obj;
    }

    /// <summary>Copies an object (a template or a live one) with its children and components into the loaded scene.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        Dispatcher.BeginBatch();
        try
        {
            return TemplateCopier.Copy(this, original, parent);
        }
        finally
        {
            Dispatcher.EndBatch();
        }
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_pendingComponentDestroy.Contains(component))
        {
            _pendingComponentDestroy.Add(component);
        }
    }

    /// <summary>Destroys an object now, in the middle of the frame (the loading overlay removes itself so).</summary>
    public void DestroyImmediate(SceneObject obj) => Dispatcher.DestroyNow(obj);

    /// <summary>Moves a root object (and its children) to the persistent root so that it survives scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        if (root.Root != _persistentRoot && !root.IsDestroyed)
        {
            Dispatcher.MoveToRoot(root, _persistentRoot);
        }
    }

    /// <summary>The first active object with that name, in the scene or the persistent root; null if none.</summary>
    public SceneObject? Find(string name)
    {
        return FindIn(_sceneRoot.Objects, name) ?? FindIn(_persistentRoot.Objects, name);

        static SceneObject? FindIn(List<SceneObject> roots, string name)
        {
            foreach (var root in roots)
            {
                var found = FindActive(root, name);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }

        static SceneObject? FindActive(SceneObject o, string name)
        {
            if (!o.ActiveInHierarchy)
            {
                return null;
            }

            if (o.Name == name)
            {
                return o;
            }

            foreach (var child in o.Children)
            {
                var found = FindActive(child, name);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>The first active object with that tag; null if none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in EnumerateActive())
        {
            if (o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every active object with that tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in EnumerateActive())
        {
            if (o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first component of type T on an active object (including disabled behaviours), or null.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var o in EnumerateActive())
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every object of the scene and the persistent root, active or not, depth first.</summary>
    public IEnumerable<SceneObject> EnumerateAll()
    {
        foreach (var root in _sceneRoot.Objects.ToArray())
        {
            foreach (var o in Walk(root, activeOnly: false))
            {
                yield return o;
            }
        }

        foreach (var root in _persistentRoot.Objects.ToArray())
        {
            foreach (var o in Walk(root, activeOnly: false))
            {
                yield return o;
            }
        }
    }

    /// <summary>Every active object, depth first.</summary>
    public IEnumerable<SceneObject> EnumerateActive()
    {
        foreach (var root in _sceneRoot.Objects.ToArray())
        {
            foreach (var o in Walk(root, activeOnly: true))
            {
                yield return o;
            }
        }

        foreach (var root in _persistentRoot.Objects.ToArray())
        {
            foreach (var o in Walk(root, activeOnly: true))
            {
                yield return o;
            }
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool activeOnly)
    {
        if (activeOnly && !o.ActiveInHierarchy)
        {
            yield break;
        }

        yield return o;
        foreach (var child in o.Children.ToArray())
        {
            foreach (var d in Walk(child, activeOnly))
            {
                yield return d;
            }
        }
    }

    /// <summary>Destroys every object of the loaded scene (persistent objects stay).</summary>
    internal void UnloadScene()
    {
        var old = _sceneRoot.Objects.ToArray();
        foreach (var o in old)
        {
            Dispatcher.DestroyNow(o);
        }

        _sceneRoot = new ObjectRoot("(loading)", isLive: true);
    }

    /// <summary>Builds a scene in one batch: every object is made first, then creation and enable steps run.</summary>
    internal void BuildScene(SceneDefinition definition)
    {
        _sceneRoot = new ObjectRoot(definition.Name, isLive: true);
        Dispatcher.BeginBatch();
        try
        {
            CallbackGuard.Run(Log, definition, this, static (d, world) => d.Build(new SceneBuilder(world, d)), null, $"Building scene \"{definition.Name}\"");
        }
        finally
        {
            Dispatcher.EndBatch();
        }

        if (!_launched)
        {
            _launched = true;
            foreach (var hook in _launchHooks)
            {
                CallbackGuard.Run(Log, hook, static h => h(), null, "Launch hook");
            }
        }
    }
}
