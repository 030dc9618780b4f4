/*
 * Steps iterators of waits, each owned by a behaviour, and keeps them in a list until they end.
 * Start, directly or through StartByName, runs the first step at once and stores the routine only
 * if it is still waiting. ResumeDue then checks the stored waits against the world clock and calls
 * Step for those that are over. Stopping only sets IsFinished; ResumeDue drops marked routines
 * after its walk, so the list keeps its order and indices while routine code is running.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Scheduling;

/// <summary>
/// Runs routines. A routine runs to its first wait inside the call that starts it; afterwards it is
/// resumed once per frame when its wait is over. Routines started while the runner walks its list
/// join the walk from the next frame, so starting one from another is safe.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameWorld _world;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _started = new();
    /// <summary>
    /// Type and name pairs already reported, so a missing routine requested every frame is logged
    /// once.
    /// </summary>
    private readonly HashSet<(Type, string)> _warned = new();
    private bool _walking;

    internal RoutineRunner(GameWorld world) => _world = world;

    /// <summary>Number of routines waiting to be resumed.</summary>
    public int RunningCount => _running.Count + _started.Count;

    /// <summary>
    /// Does not return null: with an inactive or destroyed owner the caller gets a routine already
    /// marked finished, so a wait on it ends at once.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps, string name)
    {
        var routine = new Routine(owner, steps, name);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine \"{name}\" of {owner.GetType().Name} was not started: \"{owner.Owner.Name}\" is inactive.");
            routine.IsFinished = true;
            return routine;
        }

        // The step comes before the add, so a routine started inside this first step is listed
        // ahead of this one. If this one waits for it, both can advance in the same walk.
        Step(routine);
        if (!routine.IsFinished)
        {
            (_walking ? _started : _running).Add(routine);
        }

        return routine;
    }

    internal Routine? StartByName(Behaviour owner, string name)
    {
        var factory = OperationCache.Routine(owner.GetType(), name);
        if (factory is null)
        {
            if (_warned.Add((owner.GetType(), name)))
            {
                _world.Log.Warning($"{owner.GetType().Name} has no routine \"{name}\".");
            }

            return null;
        }

        var steps = CallbackGuard.Run<Behaviour, IEnumerator<Wait>?>(_world.Log, owner, factory, null, owner, name, "routine");
        if (steps is null)
        {
            return null;
        }

        return Start(owner, steps, name);
    }

    internal void Stop(Behaviour owner, string name)
    {
        MarkFinished(_running, owner, name);
        MarkFinished(_started, owner, name);
    }

    /// <summary>
    /// The routine stays listed, and counted in RunningCount, until a ResumeDue removes it.
    /// </summary>
    internal void Stop(Routine routine) => routine.IsFinished = true;

    internal void StopAll(Behaviour owner)
    {
        MarkFinished(_running, owner, null);
        MarkFinished(_started, owner, null);
    }

    internal void StopAllOnObject(SceneObject obj)
    {
        MarkFinishedOnObject(_running, obj);
        MarkFinishedOnObject(_started, obj);
    }

    /// <summary>Resumes every routine whose wait is over; finished ones leave the list.</summary>
    internal void ResumeDue()
    {
        _walking = true;
        long frame = _world.Clock.FrameCount;
        double time = _world.Clock.Time;
        double real = _world.Clock.RealTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsFinished)
            {
                continue;
            }

            // A NextFrame wait stamped in frame 10 is over in frame 11. A wait on a routine ends
            // in the same walk if that routine finished earlier in it, otherwise in the next.
            bool ready = r.Current.Kind switch
            {
                WaitKind.NextFrame => frame > r.ResumeFrame,
                WaitKind.GameSeconds => time >= r.ResumeAt,
                WaitKind.RealSeconds => real >= r.ResumeAt,
                WaitKind.Routine => r.Current.Other is null || r.Current.Other.IsFinished,
                _ => true,
            };
            if (ready)
            {
                Step(r);
            }
        }

        _walking = false;
        _running.RemoveAll(static r => r.IsFinished);
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
    }

    private void Step(Routine r)
    {
        bool more = CallbackGuard.Run(_world.Log, r.Steps, static steps => steps.MoveNext(), false, r.Owner, r.Name, "routine");

        // The second test catches a routine that was stopped during its own step.
        if (!more || r.IsFinished)
        {
            r.IsFinished = true;
            return;
        }

        r.Current = r.Steps.Current;
        r.ResumeFrame = _world.Clock.FrameCount;
        // Counted from the time of this step, not from the previous deadline: a 0.5 second wait
        // due at 5.5 but resumed at 5.6 puts the next one at 6.1.
        r.ResumeAt = r.Current.Kind switch
        {
            WaitKind.GameSeconds => _world.Clock.Time + r.Current.Duration,
            WaitKind.RealSeconds => _world.Clock.RealTime + r.Current.Duration,
            _ => 0,
        };
    }

    /// <summary>
    /// A null name matches all of the owner's routines in the list.
    /// </summary>
    private static void MarkFinished(List<Routine> list, Behaviour owner, string? name)
    {
        foreach (var r in list)
        {
            if (r.Owner == owner && (name is null || r.Name == name))
            {
                r.IsFinished = true;
            }
        }
    }

    private static void MarkFinishedOnObject(List<Routine> list, SceneObject obj)
    {
        foreach (var r in list)
        {
            if (r.Owner.OwnerOrNull == obj)
            {
                r.IsFinished = true;
            }
        }
    }
}
