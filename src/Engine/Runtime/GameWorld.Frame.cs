namespace Gullwing.Engine.Runtime;

public sealed partial class GameWorld
{
    /// <summary>The most physics steps one frame may run; a longer backlog is dropped rather than chased.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _fixedAccumulator;

    /// <summary>Physics, when the game uses it: stepped inside the fixed steps, after the physics callbacks.</summary>
    public IFixedStepSystem? Physics { get; set; }

    /// <summary>
    /// Systems that run after the late-frame callbacks and before deferred work, in this order. The
    /// world is made with the engine's own (see <see cref="AddEngineFrameSystems"/>), so every run orders
    /// them the same whatever the scene asks for first; a system added later runs after them.
    /// </summary>
    public List<IFrameSystem> FrameSystems { get; } = new();

    /// <summary>The world's system of type <typeparamref name="T"/>; one it was not made with is added at the end of <see cref="FrameSystems"/> the first time it is asked for.</summary>
    public T FrameSystem<T>()
        where T : class, IFrameSystem, new()
    {
        foreach (var system in FrameSystems)
        {
            if (system is T mine)
            {
                return mine;
            }
        }

        var created = new T();
        FrameSystems.Add(created);
        return created;
    }

    /// <summary>The engine's frame systems, made with the world, in the order they run every frame.</summary>
    private void AddEngineFrameSystems()
    {
        // Audio first: its sources count this frame's time and the voice ducking eases before anything
        // below starts a sound, so a voice line started this frame keeps its whole length.
        FrameSystems.Add(Audio);

        // Clips next: panels slide and fade and the gear folds to this frame's pose, which the drawing
        // shows (behaviours that read a clip's progress in the late step saw last frame's).
        FrameSystems.Add(new Animation.ClipSystem());

        // Then the looping animators (the reward buttons' pulse), which nothing else reads.
        FrameSystems.Add(new Animation.AnimatorSystem());

        // Scroll views last: inertia and snapping move content that the clips above may have slid in.
        FrameSystems.Add(new UI.ScrollSystem());
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds. The steps stand in this order for the reasons
    /// given beside each; drawing is the backend's, after this returns. Within each callback walk the
    /// behaviours run by the update order (<see cref="Dispatcher.OrderOf"/>): the game's table of it is
    /// <c>Gullwing.Game.Boot.UpdateOrder</c> (src/Game/boot/UpdateOrder.cs), installed when the game is set up.
    /// </summary>
    public void Frame(float realDelta)
    {
        // 0. The frames after an asynchronous load built its scene: the physics takes the new scene's
        //    colliders, then the backend prepares its drawing, each a share a frame for as many frames
        //    as it needs. No time passes for the scene, so its first frame starts where it was built.
        int settle = Scenes.TakeSettleFrame();
        if (settle > 0)
        {
            if (settle == Engine.Scenes.SceneManager.PhysicsSettleFrame)
            {
                Scenes.PhysicsPrepared(Physics?.Prepare(Scenes.PhysicsBudgetPerFrame) ?? true);
            }

            return;
        }

        // 1. Time first, then input: everything below reads this frame's clock and devices.
        Clock.BeginFrame(realDelta);

        // Last frame's immediate-mode pictures have been drawn; this frame submits its own.
        _graphics?.BeginFrame();
        Input.Raw.Clear();
        InputSource?.Sample(Input.Raw);
        Input.Update(Clock.UnscaledDelta, Clock.RealTime);

        // Pointer input goes to the topmost widget under it, laid out as the last frame left it.
        Ui.RoutePointers();

        // Behaviours enabled since the last frame start before anything calls them.
        Dispatcher.RunPendingStarts();

        // 2. Fixed steps on scaled time: callbacks push forces, physics integrates, then contacts and
        //    triggers are delivered so that behaviours react to the state they just produced.
        //    The backlog is capped: after a stall the game slows down instead of spiralling.
        _fixedAccumulator += Clock.Delta;
        int steps = 0;
        while (_fixedAccumulator >= Clock.FixedDelta && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Clock.FixedDelta;
            steps++;
            Clock.InFixedStep = true;
            Dispatcher.RunPhysicsStep();
            Physics?.Step(Clock.FixedDelta);
            Clock.InFixedStep = false;
            Physics?.DeliverEvents();
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = 0f;
        }

        // 3. Per-frame callbacks; starts again for behaviours enabled by physics events.
        Dispatcher.RunPendingStarts();
        Dispatcher.RunFrame();

        // 4. Delayed calls, then routines: both see the per-frame work of this frame done.
        Scheduler.RunDue();
        Routines.ResumeDue();

        // 5. Late-frame callbacks: follow cameras move after everything they follow has moved.
        Dispatcher.RunLateFrame();

        // Particles and blob shadows follow their objects where the late callbacks left them.
        _graphics?.Update();
        // By index: a system may bring another into being as it runs (the first clip or scroll view of
        // the run asks for its system), which then runs in this same frame.
        for (int i = 0; i < FrameSystems.Count; i++)
        {
            FrameSystems[i].Update(this);
        }

        // 6. Deferred work last, so that nothing this frame saw a half-removed object: destroys,
        //    then a requested scene change, then the store writes what changed this frame.
        FlushDestroys();
        Scenes.AdvanceAsync();
        Scenes.ApplyRequested();
        Store.EndFrame();
        Clock.EndFrame();
    }

    private void FlushDestroys()
    {
        // Destroy steps may ask for more destroys; those run in the same pass.
        for (int i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            Dispatcher.DestroyComponentNow(_pendingComponentDestroy[i]);
        }

        _pendingComponentDestroy.Clear();
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            Dispatcher.DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }
}

/// <summary>Physics as the frame loop sees it.</summary>
public interface IFixedStepSystem
{
    void Step(float dt);

    /// <summary>
    /// Takes in what the scene added since the last step (its colliders) without stepping, for about
    /// <paramref name="budget"/> of processor time at most (at least one collider; an infinite
    /// <see cref="Timeout.InfiniteTimeSpan"/> takes all); true when nothing is left. The next step
    /// takes in whatever is still left.
    /// </summary>
    bool Prepare(TimeSpan budget);

    /// <summary>Delivers the last step's trigger and contact events to behaviours.</summary>
    void DeliverEvents();
}

/// <summary>An engine system that runs once per frame after the late-frame callbacks.</summary>
public interface IFrameSystem
{
    void Update(GameWorld world);
}
