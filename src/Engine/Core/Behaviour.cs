using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Input;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Core;

/// <summary>
/// Game logic attached to a scene object. The dispatcher calls only the callbacks a type overrides:
/// creation once (when its object is first active), enable on each activation, start once before the
/// first per-frame call, the per-frame, physics-step and late-frame callbacks while enabled and
/// active, disable on each deactivation and destruction at the end. Exceptions thrown from any of them
/// are logged with their stack trace and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Lifecycle bookkeeping kept by the dispatcher.</summary>
    internal BehaviourState State;

    /// <summary>
    /// Order among behaviours of different types within one callback walk: lower runs first, ties run in
    /// registration order. Most behaviours keep 0. The world's order table (<see cref="Runtime.Dispatcher.UseUpdateOrder"/>),
    /// where it names the type, decides instead; the order is taken once, when the behaviour is created.
    /// </summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>The per-behaviour switch. A disabled behaviour gets no per-frame calls; its delayed calls still run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (OwnerOrNull is { } o && !IsDestroyed && IsCreated && o.ActiveInHierarchy)
            {
                if (value)
                {
                    World.Dispatcher.Enable(this);
                }
                else
                {
                    World.Dispatcher.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>The world's clock.</summary>
    protected GameClock Clock => World.Clock;

    /// <summary>The world's debug log.</summary>
    protected Log Log => World.Log;

    /// <summary>The persistent store.</summary>
    protected IPrefStore Store => World.Store;

    /// <summary>This frame's input.</summary>
    protected InputState Input => World.Input;

    /// <summary>Creation: once, when the object is first active. Register singletons here.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first per-frame or physics-step call.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every fixed physics step while enabled and active.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Every frame after delayed calls and routines (follow cameras move here).</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Each time the behaviour stops being enabled on an active object.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the behaviour or its object is destroyed (only if its creation step ran).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A collider on this object (or a trigger on this object) began overlapping a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Bodies.ColliderComponent other)
    {
    }

    /// <summary>Every physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Bodies.ColliderComponent other)
    {
    }

    /// <summary>The overlap ended.</summary>
    protected internal virtual void OnTriggerExit(Bodies.ColliderComponent other)
    {
    }

    /// <summary>A solid collider of this object touched another solid collider.</summary>
    protected internal virtual void OnContactEnter(Bodies.ContactInfo contact)
    {
    }

    /// <summary>Runs the operation named <paramref name="operation"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(string operation, float delay) => World.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>Runs the operation after <paramref name="firstDelay"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void ScheduleRepeating(string operation, float firstDelay, float period) =>
        World.Scheduler.Schedule(this, operation, firstDelay, MathF.Max(period, 0.0001f));

    /// <summary>Cancels every pending run of the named operation on this behaviour.</summary>
    public void CancelScheduled(string operation) => World.Scheduler.Cancel(this, operation);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelAllScheduled() => World.Scheduler.CancelAll(this);

    /// <summary>Whether a run of the named operation is pending.</summary>
    public bool IsScheduled(string operation) => World.Scheduler.IsScheduled(this, operation);

    /// <summary>Starts a routine now: it runs to its first wait before this call returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, string name = "") => World.Routines.Start(this, steps, name);

    /// <summary>Starts the routine returned by this behaviour's parameterless operation of that name.</summary>
    public Routine? StartRoutine(string name) => World.Routines.StartByName(this, name);

    /// <summary>Stops every running routine of this behaviour started under that name.</summary>
    public void StopRoutine(string name) => World.Routines.Stop(this, name);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    private protected override void ResetEngineStateAfterClone()
    {
        State = default;
    }
}
