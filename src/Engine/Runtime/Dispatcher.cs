/*
 * Drives components through creation, enabling, start, repeated calls, disabling and destruction,
 * with flags on the component and its state recording how far it has come. New components and
 * objects that turn active collect in _batch, which the outermost EndBatch drains through Create
 * and then Activate. EnableInWorld enters a behaviour in the callback lists and the start queue,
 * but the lists skip it until RunPendingStarts has started it. A component's flag changes before
 * the matching callback runs, so game code that calls back into these methods meets current state
 * and does not repeat a step.
 */
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// Owns every lifecycle callback of every component. Structural changes are two-phase: a batch of new
/// components (a scene being built, a template being copied, an object turning active) is registered
/// whole, then all of them get their creation step, then all get their enable step, so that each
/// creation step already sees the whole batch. All callbacks run through <see cref="CallbackGuard"/>,
/// the one place where a behaviour's exception is caught and logged.
/// </summary>
public sealed class Dispatcher
{
    /// <summary>
    /// These lambdas capture nothing, so one stored delegate serves all behaviours and a callback
    /// walk allocates none.
    /// </summary>
    private static readonly Action<Behaviour> s_onCreate = static b => b.OnCreate();
    private static readonly Action<Behaviour> s_onEnable = static b => b.OnEnable();
    private static readonly Action<Behaviour> s_onStart = static b => b.OnStart();
    private static readonly Action<Behaviour> s_onDisable = static b => b.OnDisable();
    private static readonly Action<Behaviour> s_onDestroy = static b => b.OnDestroy();
    private static readonly Action<Behaviour> s_onFrame = static b => b.OnFrame();
    private static readonly Action<Behaviour> s_onPhysicsStep = static b => b.OnPhysicsStep();
    private static readonly Action<Behaviour> s_onLateFrame = static b => b.OnLateFrame();

    private readonly GameWorld _world;
    private readonly CallbackList _frame = new();
    private readonly CallbackList _physics = new();
    private readonly CallbackList _late = new();
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// Holds the entries being started, so that an OnStart which enables another behaviour adds to
    /// _startQueue and not to the list under iteration.
    /// </summary>
    private readonly List<Behaviour> _startWork = new();
    private readonly List<Component> _batch = new();
    /// <summary>
    /// Pools and not single lists, because a callback can re-enter these methods while an outer
    /// call is still iterating its own list.
    /// </summary>
    private readonly Stack<List<SceneObject>> _scratchPool = new();
    private readonly Stack<List<Component>> _batchPool = new();
    private IReadOnlyDictionary<Type, int>? _updateOrder;
    /// <summary>
    /// Number of BeginBatch calls still open; queued components wait until it returns to 0.
    /// </summary>
    private int _batchDepth;
    private long _sequence;

    internal Dispatcher(GameWorld world) => _world = world;

    /// <summary>Number of behaviours registered for the per-frame call (for benchmarks and tests).</summary>
    public int FrameCallbackCount => _frame.Count;

    /// <summary>
    /// The game's table of update orders, by behaviour type; types it does not name keep their
    /// <see cref="Behaviour.ExecutionOrder"/>. Set before the first scene is built: a behaviour takes its
    /// order when it is created.
    /// </summary>
    public void UseUpdateOrder(IReadOnlyDictionary<Type, int> orders) => _updateOrder = orders;

    /// <summary>Where a behaviour runs within each callback walk: lower first, ties in registration order.</summary>
    public int OrderOf(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        // The lookup is by exact runtime type, so an entry for a base class does not cover its
        // subclasses.
        return _updateOrder is not null && _updateOrder.TryGetValue(behaviour.GetType(), out int order) ? order : behaviour.ExecutionOrder;
    }

    /// <summary>Runs one callback of one behaviour; an exception is logged with its stack trace and swallowed.</summary>
    internal void Invoke(Behaviour behaviour, Action<Behaviour> callback, string callbackName) =>
        CallbackGuard.Run(_world.Log, behaviour, callback, behaviour, callbackName);

    /// <summary>Runs an arbitrary piece of game code under the same guard (delayed calls, routines, messages).</summary>
    internal void Invoke(Behaviour behaviour, Action action, string what) =>
        CallbackGuard.Run(_world.Log, action, static a => a(), behaviour, what);

    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // The depth is already 0 here, so a component added by a callback below opens its own
        // batch and is created and activated before that callback continues. Copying into a
        // separate work list keeps such nested batches from disturbing this iteration.
        while (_batch.Count > 0)
        {
            var work = _batchPool.Count > 0 ? _batchPool.Pop() : new List<Component>();
            work.AddRange(_batch);
            _batch.Clear();
            foreach (var c in work)
            {
                // Tested again for each component, since an earlier creation step may have
                // destroyed it, created it in a nested batch or switched its object off. One
                // created in an earlier activation passes straight to the second loop.
                if (!c.IsDestroyed && !c.IsCreated && c.Owner.ActiveInHierarchy)
                {
                    Create(c);
                }
            }

            foreach (var c in work)
            {
                if (!c.IsDestroyed && c.IsCreated && c.Owner.ActiveInHierarchy)
                {
                    Activate(c);
                }
            }

            work.Clear();
            _batchPool.Push(work);
        }
    }

    internal void ComponentAdded(Component component)
    {
        // Nothing is lost by returning: when the object turns active, RefreshActivation queues its
        // whole component list.
        if (!component.Owner.ActiveInHierarchy)
        {
            return;
        }

        // Inside an open batch the depth goes 1, 2, 1 and the component waits with the others;
        // outside one it goes 0, 1, 0 and is created at once.
        BeginBatch();
        _batch.Add(component);
        EndBatch();
    }

    /// <summary>Re-derives the active flags below <paramref name="obj"/> and runs the callbacks of what changed.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        var turnedOn = RentScratch();
        var turnedOff = RentScratch();
        try
        {
            // Updates the flags of the whole subtree before any callback runs, so callbacks see
            // the final activation and not a half-changed tree.
            CollectChanges(obj, turnedOn, turnedOff);
            foreach (var o in turnedOff)
            {
                _world.Routines.StopAllOnObject(o);
                var components = o.ComponentList;
                // Walked by index because a callback may add a component to this list, which would
                // make a foreach throw.
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i].IsCreated && !components[i].IsDestroyed)
                    {
                        Deactivate(components[i]);
                    }
                }
            }

            if (turnedOn.Count > 0)
            {
                BeginBatch();
                foreach (var o in turnedOn)
                {
                    _batch.AddRange(o.ComponentList);
                }

                EndBatch();
            }
        }
        finally
        {
            ReturnScratch(turnedOn);
            ReturnScratch(turnedOff);
        }
    }

    internal void Reparent(SceneObject obj, SceneObject? parent)
    {
        // An object without a parent is listed in its root's Objects, a child is held by its
        // parent; the old link must go before the new one is made.
        if (obj.Parent is null)
        {
            obj.Root?.Objects.Remove(obj);
        }
        else
        {
            obj.DetachFromParent();
        }

        if (parent is null)
        {
            // A root again: it stays in the root it already belonged to.
            obj.Root ??= _world.SceneRoot;
            obj.Root.Objects.Add(obj);
        }
        else
        {
            parent.AttachChild(obj);
            // Descendants carry their own Root reference, so the whole subtree has to follow the
            // new parent's root.
            SetRootRecursive(obj, parent.Root);
        }

        RefreshActivation(obj);
    }

    internal void MoveToRoot(SceneObject obj, ObjectRoot root)
    {
        if (obj.Parent is not null)
        {
            obj.DetachFromParent();
        }
        else
        {
            obj.Root?.Objects.Remove(obj);
        }

        root.Objects.Add(obj);
        // Runs even for an object that was already a root, because its descendants still point to
        // the previous root.
        SetRootRecursive(obj, root);
        RefreshActivation(obj);
    }

    internal static void SetRootRecursive(SceneObject obj, ObjectRoot? root)
    {
        obj.Root = root;
        foreach (var child in obj.ChildList)
        {
            SetRootRecursive(child, root);
        }
    }

    /// <summary>
    /// Does nothing when already enabled, so repeated calls cannot register the behaviour twice.
    /// Creation and the owner's active flag are not checked here; the caller must know they hold.
    /// </summary>
    internal void Enable(Behaviour behaviour)
    {
        if (!behaviour.State.IsEnabledInWorld)
        {
            EnableInWorld(behaviour);
        }
    }

    internal void Disable(Behaviour behaviour)
    {
        if (behaviour.State.IsEnabledInWorld)
        {
            DisableInWorld(behaviour);
        }
    }

    /// <summary>Runs the start step of every behaviour that became enabled since the last call, in the order they did.</summary>
    internal void RunPendingStarts()
    {
        // A start may enable further behaviours; they start in the same pass.
        while (_startQueue.Count > 0)
        {
            _startWork.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startWork)
            {
                // Cleared even when the start is skipped: a behaviour disabled while waiting fails
                // the next test, and its next enable can then queue it again.
                b.State.IsStartQueued = false;
                if (!b.IsDestroyed && b.State.IsEnabledInWorld && !b.State.IsStarted)
                {
                    // Set before the call, so an OnStart that throws is not retried and one that
                    // toggles its own behaviour does not queue a second start.
                    b.State.IsStarted = true;
                    Invoke(b, s_onStart, nameof(Behaviour.OnStart));
                }
            }

            _startWork.Clear();
        }
    }

    /// <summary>
    /// A behaviour enabled during this walk is not started yet, so it also misses this frame's late
    /// walk and gets its first calls next frame.
    /// </summary>
    internal void RunFrame() => _frame.Walk(this, s_onFrame, nameof(Behaviour.OnFrame));

    internal void RunPhysicsStep() => _physics.Walk(this, s_onPhysicsStep, nameof(Behaviour.OnPhysicsStep));

    internal void RunLateFrame() => _late.Walk(this, s_onLateFrame, nameof(Behaviour.OnLateFrame));

    /// <summary>Destroys an object and everything below it now: disable, destruction steps, then removal.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var all = RentScratch();
        try
        {
            CollectSubtree(obj, all);
            // The whole subtree is disabled before the first destruction step, so no OnDestroy
            // runs while a collected object is still flagged active.
            foreach (var o in all)
            {
                _world.Routines.StopAllOnObject(o);
                if (o.ActiveInHierarchy)
                {
                    o.SetActiveInHierarchyFlag(false);
                    var components = o.ComponentList;
                    for (int i = 0; i < components.Count; i++)
                    {
                        if (components[i].IsCreated && !components[i].IsDestroyed)
                        {
                            Deactivate(components[i]);
                        }
                    }
                }
            }

            foreach (var o in all)
            {
                var components = o.ComponentList;
                for (int i = 0; i < components.Count; i++)
                {
                    DestroyComponentState(components[i]);
                }

                o.IsDestroyed = true;
                o.IsDestroyPending = false;
                // Comes after the destruction steps, so calls they scheduled on this object are
                // cancelled too.
                _world.Scheduler.CancelAllOnObject(o);
            }

            // Unlinking the top object is enough to take the subtree out; the objects below stay
            // attached to it.
            if (obj.Parent is not null)
            {
                obj.DetachFromParent();
            }
            else
            {
                obj.Root?.Objects.Remove(obj);
            }
        }
        finally
        {
            ReturnScratch(all);
        }
    }

    /// <summary>Destroys one component now.</summary>
    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsCreated && component.OwnerOrNull is { ActiveInHierarchy: true })
        {
            Deactivate(component);
        }

        DestroyComponentState(component);
        if (component is Behaviour b)
        {
            _world.Scheduler.CancelAll(b);
            _world.Routines.StopAll(b);
        }

        // Removed last, so the component is still in its owner's list while its disable and
        // destruction steps run.
        component.OwnerOrNull?.ComponentList.Remove(component);
    }

    private void DestroyComponentState(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Set before the callbacks, so an OnDestroy that destroys the same component again returns
        // at the check above.
        c.IsDestroyed = true;
        // A component whose object was never active had no creation step, so it gets no
        // destruction step either.
        if (!c.IsCreated)
        {
            return;
        }

        if (c is Behaviour b)
        {
            Invoke(b, s_onDestroy, nameof(Behaviour.OnDestroy));
        }

        CallbackGuard.Run(_world.Log, c, static c => c.EngineDestroy(), c, "teardown");
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        CallbackGuard.Run(_world.Log, c, static c => c.EngineCreate(), c, "set-up");

        if (c is Behaviour b)
        {
            // Both sort keys must be set before the behaviour enters a CallbackList, which reads
            // them on insertion. With order 0 for sequences 4 and 7 and order -5 for sequence 9,
            // the walk goes 9, 4, 7.
            b.State.Sequence = ++_sequence;
            b.State.Order = OrderOf(b);
            Invoke(b, s_onCreate, nameof(Behaviour.OnCreate));
        }
    }

    private void Activate(Component c)
    {
        if (!c.IsActivated)
        {
            c.IsActivated = true;
            CallbackGuard.Run(_world.Log, c, static c => c.EngineActivate(), c, "activation");
        }

        // Engine activation above happens even for a disabled behaviour; this part needs Enabled.
        // The state is tested again because the activation step or an earlier callback may have
        // changed it.
        if (c is Behaviour { Enabled: true } b && !b.State.IsEnabledInWorld && !b.IsDestroyed && b.Owner.ActiveInHierarchy)
        {
            EnableInWorld(b);
        }
    }

    /// <summary>
    /// Mirrors Activate in reverse: OnDisable runs while the engine side is still active.
    /// </summary>
    private void Deactivate(Component c)
    {
        if (c is Behaviour b && b.State.IsEnabledInWorld)
        {
            DisableInWorld(b);
        }

        if (c.IsActivated)
        {
            c.IsActivated = false;
            CallbackGuard.Run(_world.Log, c, static c => c.EngineDeactivate(), c, "deactivation");
        }
    }

    private void EnableInWorld(Behaviour b)
    {
        b.State.IsEnabledInWorld = true;
        var kinds = BehaviourTypeInfo.KindsOf(b.GetType());
        // Kinds are bit flags: Frame and LateFrame together are 1 + 4 = 5, so the PhysicsStep
        // test, 5 & 2, gives 0 and that list is left alone.
        if ((kinds & CallbackKind.Frame) != 0)
        {
            _frame.Add(b);
        }

        if ((kinds & CallbackKind.PhysicsStep) != 0)
        {
            _physics.Add(b);
        }

        if ((kinds & CallbackKind.LateFrame) != 0)
        {
            _late.Add(b);
        }

        // Disabling leaves the queue entry in place, so this flag keeps a behaviour toggled off
        // and on before its start from being queued twice.
        if (!b.State.IsStarted && !b.State.IsStartQueued)
        {
            b.State.IsStartQueued = true;
            _startQueue.Add(b);
        }

        // Called last, so an OnEnable that disables its own behaviour finds complete registrations
        // to undo.
        Invoke(b, s_onEnable, nameof(Behaviour.OnEnable));
    }

    private void DisableInWorld(Behaviour b)
    {
        // Together with the removals below this takes effect within a running walk: the list
        // leaves a hole and the behaviour is not called again.
        b.State.IsEnabledInWorld = false;
        var kinds = BehaviourTypeInfo.KindsOf(b.GetType());
        if ((kinds & CallbackKind.Frame) != 0)
        {
            _frame.Remove(b);
        }

        if ((kinds & CallbackKind.PhysicsStep) != 0)
        {
            _physics.Remove(b);
        }

        if ((kinds & CallbackKind.LateFrame) != 0)
        {
            _late.Remove(b);
        }

        Invoke(b, s_onDisable, nameof(Behaviour.OnDisable));
    }

    private static void CollectChanges(SceneObject obj, List<SceneObject> turnedOn, List<SceneObject> turnedOff)
    {
        bool now = obj.ComputeActiveInHierarchy();
        if (now != obj.ActiveInHierarchy)
        {
            obj.SetActiveInHierarchyFlag(now);
            (now ? turnedOn : turnedOff).Add(obj);
        }

        // Children are visited even when this object's flag did not change, and parents land in
        // the lists before their children.
        foreach (var child in obj.ChildList)
        {
            CollectChanges(child, turnedOn, turnedOff);
        }
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> all)
    {
        // Parents come first: A with children B and D, where B holds C, gives A, B, C, D.
        all.Add(obj);
        foreach (var child in obj.ChildList)
        {
            CollectSubtree(child, all);
        }
    }

    private List<SceneObject> RentScratch() => _scratchPool.Count > 0 ? _scratchPool.Pop() : new List<SceneObject>();

    private void ReturnScratch(List<SceneObject> list)
    {
        // Emptied before pooling, so that the pool does not keep destroyed objects alive and the
        // next renter starts with an empty list.
        list.Clear();
        _scratchPool.Push(list);
    }
}
