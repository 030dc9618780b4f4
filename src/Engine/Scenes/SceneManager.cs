using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Scenes;

/// <summary>
/// Loads scenes by build index or name. Every load replaces the current scene at the end of a frame,
/// never in the middle of one, so no behaviour sees a half-removed scene; an asynchronous load
/// removes the old scene at the end of one frame and builds the new one at the end of the next.
/// Objects that survive scene loads live in the persistent root and are untouched.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes at least.</summary>
    public const int AsyncLoadFrames = 4;

    /// <summary>
    /// Real seconds an asynchronous load takes at least. Building a scene here takes a frame, but a
    /// loading bar that jumps from empty to full in one frame reads as a glitch; this lets it fill.
    /// </summary>
    public const float AsyncLoadSeconds = 0.45f;

    private readonly GameWorld _world;
    private SceneDefinition? _requested;
    private SceneLoadOperation? _async;

    // An asynchronous load whose old scene went at the end of the last frame; the new one is built at
    // the end of this one. Taking the two apart halves the longest frame of a change, and the frame
    // between them shows only what survives loads (the loading overlay).
    private SceneLoadOperation? _unloadedFor;

    /// <summary>
    /// Stages after an asynchronous load has built its scene in which the scene does not run yet: in
    /// the first (<see cref="PhysicsSettleFrame"/>) the physics takes the scene's colliders, in the
    /// second (<see cref="DrawSettleFrame"/>) the backend prepares its drawing unseen. Each takes a
    /// frame at least and is held for more while its work is not done, a share a frame, so that none
    /// of it lands in the build's frame or in the scene's first one.
    /// </summary>
    public const int SettleFrames = 2;

    /// <summary>The settling stage in which the physics takes the new scene's colliders.</summary>
    public const int PhysicsSettleFrame = 1;

    /// <summary>The settling stage in which the backend prepares the new scene's drawing.</summary>
    public const int DrawSettleFrame = 2;

    /// <summary>
    /// The most frames one settling stage is held for: a backend or a physics that never says it is
    /// done cannot keep the player behind the loading overlay for more than a few seconds.
    /// </summary>
    public const int MaxFramesPerSettleStage = 120;

    /// <summary>
    /// Processor time the physics may spend a settling frame on taking in colliders; the rest waits for
    /// the next frame. Unlimited unless a backend that draws frames sets it: headless, the frames a
    /// change takes do not depend on the machine's speed.
    /// </summary>
    public TimeSpan PhysicsBudgetPerFrame { get; set; } = Timeout.InfiniteTimeSpan;

    // The progress of the loading bar at the build and how much of what is left each settling frame
    // covers: the bar keeps moving however many frames the settling takes, and fills at the scene's start.
    private const float BuiltProgress = 0.92f;
    private const float SettleStep = 0.35f;

    private int _stage;
    private int _stageFrames;
    private bool _physicsDone = true;
    private SceneLoadOperation? _settling;

    internal SceneManager(GameWorld world, SceneCatalog catalog)
    {
        _world = world;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }

    /// <summary>The backend's preparation for a new scene's drawing, or null (headless: nothing to wait for).</summary>
    public IScenePreparation? Preparation { get; set; }

    /// <summary>The loaded scene, or null before the first load.</summary>
    public SceneDefinition? Active { get; private set; }

    /// <summary>The loaded scene's name ("" before the first load).</summary>
    public string ActiveName => Active?.Name ?? string.Empty;

    /// <summary>The loaded scene's build index (-1 before the first load).</summary>
    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>Whether a change of scene is under way: an asynchronous load running, or a load requested for the end of this frame.</summary>
    public bool IsChanging => _async is not null || _requested is not null || _unloadedFor is not null || _stage > 0 || SettleFrame > 0;

    /// <summary>Which settling stage this frame is in (1 to <see cref="SettleFrames"/>), 0 when the scene runs.</summary>
    public int SettleFrame { get; private set; }

    /// <summary>Starts a frame: the settling stage it is in, or 0.</summary>
    internal int TakeSettleFrame()
    {
        if (_stage == 0)
        {
            SettleFrame = 0;
            return 0;
        }

        if (SettleFrame == _stage && !StageDone())
        {
            _stageFrames++;
        }
        else if (SettleFrame == _stage)
        {
            _stage++;
            _stageFrames = 0;
        }
        else
        {
            _stageFrames = 0;
        }

        if (_stage > SettleFrames)
        {
            _stage = 0;
            SettleFrame = 0;
            if (_settling is { } done)
            {
                _settling = null;
                done.Report(1f);
            }

            return 0;
        }

        SettleFrame = _stage;
        if (_settling is { } op)
        {
            op.Report(op.Progress + ((1f - op.Progress) * SettleStep));
        }

        return SettleFrame;
    }

    /// <summary>The physics stage's frame has run: whether the physics has taken in every collider.</summary>
    internal void PhysicsPrepared(bool done) => _physicsDone = done;

    private bool StageDone()
    {
        if (_stageFrames + 1 >= MaxFramesPerSettleStage)
        {
            return true;
        }

        return _stage == PhysicsSettleFrame ? _physicsDone : Preparation is not { HasPreparationLeft: true };
    }

    /// <summary>Scenes built since the start; a frame loop compares it to see that a frame replaced the scene.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<SceneDefinition>? Loaded;

    /// <summary>Requests the scene with that build index; it replaces the current one at the end of this frame.</summary>
    public void Load(int buildIndex) => Request(Catalog.Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Requests the scene with that name.</summary>
    public void Load(string name) => Request(Catalog.Find(name), name);

    /// <summary>Starts an asynchronous load; null when the scene does not exist (logged).</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex) => StartAsync(Catalog.Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Starts an asynchronous load by name.</summary>
    public SceneLoadOperation? LoadAsync(string name) => StartAsync(Catalog.Find(name), name);

    /// <summary>Loads a scene at once, outside the frame (the first scene at start-up, tests).</summary>
    public void LoadNow(int buildIndex)
    {
        var definition = Catalog.Find(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene {buildIndex} in the build.");
        Replace(definition);
    }

    /// <summary>Loads a scene at once by name.</summary>
    public void LoadNow(string name)
    {
        var definition = Catalog.Find(name) ?? throw new ArgumentException($"No scene \"{name}\" in the build.", nameof(name));
        Replace(definition);
    }

    /// <summary>Advances an asynchronous load by one frame (frame step 6, before the change is applied).</summary>
    internal void AdvanceAsync()
    {
        if (_async is null || _unloadedFor is not null)
        {
            return;
        }

        _async.FramesLeft--;
        _async.Elapsed += _world.Clock.UnscaledDelta;
        float byFrames = (AsyncLoadFrames - _async.FramesLeft) / (float)AsyncLoadFrames;
        float byTime = _async.Elapsed / AsyncLoadSeconds;
        _async.Report(MathF.Min(0.9f, 0.9f * MathF.Min(byFrames, byTime)));
        if (_async.FramesLeft <= 0 && _async.Elapsed >= AsyncLoadSeconds && _requested is null)
        {
            _requested = _async.Target;
        }
    }

    /// <summary>Applies a requested change at the end of the frame.</summary>
    internal void ApplyRequested()
    {
        if (_unloadedFor is { } half)
        {
            // The second half of an asynchronous load, unless a load at once was asked for meanwhile.
            _unloadedFor = null;
            if (_requested is null || _requested == half.Target)
            {
                _requested = null;
                Build(half.Target);
                half.IsDone = true;
                half.Report(BuiltProgress);
                _settling = half;
                _stage = PhysicsSettleFrame;
                SettleFrame = 0;
                return;
            }

            // A load at once goes first, as it would have before the unload; the asynchronous one
            // is still owed and completes after it.
            _async ??= half;
        }

        if (_requested is null)
        {
            return;
        }

        var target = _requested;
        _requested = null;
        if (_async is not null && _async.Target == target)
        {
            _unloadedFor = _async;
            _async = null;
            _world.UnloadScene();
            return;
        }

        Replace(target);
    }

    private void Request(SceneDefinition? definition, string what)
    {
        if (definition is null)
        {
            _world.Log.Error($"Scene {what} is not in the build; the load was ignored.");
            return;
        }

        _requested = definition;
    }

    private SceneLoadOperation? StartAsync(SceneDefinition? definition, string what)
    {
        if (definition is null)
        {
            _world.Log.Error($"Scene {what} is not in the build; the load was ignored.");
            return null;
        }

        _async = new SceneLoadOperation(definition, AsyncLoadFrames);
        return _async;
    }

    private void Replace(SceneDefinition definition)
    {
        _world.UnloadScene();
        Build(definition);
    }

    private void Build(SceneDefinition definition)
    {
        Active = definition;
        _world.BuildScene(definition);
        LoadCount++;
        Loaded?.Invoke(definition);
    }
}
