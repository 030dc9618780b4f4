using Gullwing.Engine.Core;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Headless;

/// <summary>
/// The engine loop without a window, for tests: a fixed frame step, scripted input, an in-memory
/// store and a recording host. Tests load scenes, step frames or seconds, find objects and call their
/// operations, and read the log.
/// </summary>
public sealed class HeadlessRuntime
{
    private readonly List<LogEntry> _log = new();

    public HeadlessRuntime(SceneCatalog scenes, IPrefStore? store = null, float frameStep = 1f / 60f, RecordingHost? host = null, bool withHost = true)
    {
        FrameStep = frameStep;
        Host = host ?? new RecordingHost();
        Store = store ?? new MemoryPrefStore();
        var log = new Log();
        log.MessageLogged += _log.Add;
        World = new GameWorld(new WorldServices
        {
            Scenes = scenes,
            Store = Store,
            Log = log,
            Host = withHost ? Host : null,
            Input = Input,
        });
    }

    public GameWorld World { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingHost Host { get; }

    public IPrefStore Store { get; }

    /// <summary>Seconds of real time per frame.</summary>
    public float FrameStep { get; set; }

    public IReadOnlyList<LogEntry> LogEntries => _log;

    /// <summary>Errors and exceptions logged so far (tests usually expect none).</summary>
    public IEnumerable<LogEntry> Problems => _log.Where(static e => e.Type is LogType.Error or LogType.Exception);

    public string ActiveScene => World.Scenes.ActiveName;

    /// <summary>Loads a scene now and runs no frame.</summary>
    public void Load(int buildIndex) => World.Scenes.LoadNow(buildIndex);

    public void Load(string name) => World.Scenes.LoadNow(name);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            World.Frame(FrameStep);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameStep) - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameStep);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Frame(FrameStep);
        }

        return condition();
    }

    /// <summary>The active object with that name; throws when there is none (tests want to know).</summary>
    public SceneObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\" in scene \"{ActiveScene}\".");

    /// <summary>Any object (active or not) with that name, or null.</summary>
    public SceneObject? FindAny(string name) => World.EnumerateAll().FirstOrDefault(o => o.Name == name);

    /// <summary>The first behaviour of type T in the world, active or not.</summary>
    public T Get<T>()
        where T : class => World.EnumerateAll().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null)
            ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene \"{ActiveScene}\".");

    /// <summary>Calls a behaviour's parameterless operation by name, the way a scene control's binding does.</summary>
    public void Call(Behaviour behaviour, string operation)
    {
        var call = Scheduling.OperationCache.Action(behaviour.GetType(), operation)
            ?? throw new InvalidOperationException($"{behaviour.GetType().Name} has no operation \"{operation}\".");
        call(behaviour);
    }

    public bool Logged(string text) => _log.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
}
