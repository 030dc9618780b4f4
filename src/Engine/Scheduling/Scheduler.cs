using Gullwing.Engine.Core;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Scheduling;

/// <summary>
/// Delayed calls of behaviours' own operations by name, once or repeating, counted in game time.
/// They keep running while their object is inactive (or their behaviour disabled) and end when the
/// object is destroyed. Each entry holds the object's id and re-checks liveness when it fires.
/// Entries stay sorted by due time, so a frame only looks at the front of the list.
/// </summary>
public sealed class Scheduler
{
    private readonly GameWorld _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _firing = new();
    private readonly HashSet<(Type, string)> _warned = new();
    private bool _running;

    internal Scheduler(GameWorld world) => _world = world;

    /// <summary>Number of pending delayed calls.</summary>
    public int PendingCount => _entries.Count;

    /// <summary>
    /// A negative delay counts as zero, and a period of zero or less means a single call.
    /// Scheduling the same operation twice makes two entries, which Cancel removes together.
    /// </summary>
    internal void Schedule(Behaviour target, string operation, float delay, float period)
    {
        var call = OperationCache.Action(target.GetType(), operation);
        if (call is null)
        {
            if (_warned.Add((target.GetType(), operation)))
            {
                _world.Log.Warning($"{target.GetType().Name} has no operation \"{operation}\" to schedule.");
            }

            return;
        }

        if (target.IsDestroyed || target.Owner.IsDestroyed)
        {
            return;
        }

        Insert(new Entry(target, target.Owner.Id, operation, call, _world.Clock.Time + MathF.Max(delay, 0f), period));
    }

    internal void Cancel(Behaviour target, string operation)
    {
        _entries.RemoveAll(e => e.Target == target && e.Name == operation);
        CancelFiring(target, operation);
    }

    internal void CancelAll(Behaviour target)
    {
        _entries.RemoveAll(e => e.Target == target);
        CancelFiring(target, null);
    }

    internal void CancelAllOnObject(SceneObject obj)
    {
        int id = obj.Id;
        _entries.RemoveAll(e => e.ObjectId == id);
    }

    internal bool IsScheduled(Behaviour target, string operation)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Name == operation)
            {
                return true;
            }
        }

        // While a batch fires, a repeating call is only in the batch, yet still counts as
        // scheduled; a single call taken into the batch no longer does.
        foreach (var e in _firing)
        {
            if (!e.Cancelled && e.Period > 0f && e.Target == target && e.Name == operation)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fires every call that is due, in due order; repeating calls are put back for their next time.</summary>
    internal void RunDue()
    {
        double now = _world.Clock.Time;
        int due = 0;
        while (due < _entries.Count && _entries[due].Due <= now)
        {
            due++;
        }

        if (due == 0)
        {
            return;
        }

        for (int i = 0; i < due; i++)
        {
            _firing.Add(_entries[i]);
        }

        _entries.RemoveRange(0, due);
        _running = true;
        for (int i = 0; i < _firing.Count; i++)
        {
            var e = _firing[i];
            if (e.Cancelled || e.Target.IsDestroyed || e.Target.Owner.IsDestroyed)
            {
                continue;
            }

            CallbackGuard.Run(_world.Log, e.Target, e.Call, e.Target, e.Name, "delayed call");
        }

        _running = false;
        for (int i = 0; i < _firing.Count; i++)
        {
            var e = _firing[i];
            if (e.Period > 0f && !e.Cancelled && !e.Target.IsDestroyed && !e.Target.Owner.IsDestroyed)
            {
                e.Due += e.Period;
                if (e.Due <= now)
                {
                    // A stall longer than the period: catch up without firing a burst.
                    e.Due = now + e.Period;
                }

                Insert(e);
            }
        }

        _firing.Clear();
    }

    private void CancelFiring(Behaviour target, string? operation)
    {
        if (!_running && _firing.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _firing.Count; i++)
        {
            var e = _firing[i];
            if (e.Target == target && (operation is null || e.Name == operation))
            {
                e.Cancelled = true;
                // Entry is a struct, so the changed copy must be written back or the mark would be
                // lost.
                _firing[i] = e;
            }
        }
    }

    /// <summary>
    /// Binary search for the first entry due later than this one, so equal times keep the order of
    /// insertion: adding 2 to 1, 2, 2, 3 gives index 3. RunDue relies on this order when it stops
    /// at the first entry not yet due.
    /// </summary>
    private void Insert(Entry entry)
    {
        int lo = 0;
        int hi = _entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_entries[mid].Due <= entry.Due)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        _entries.Insert(lo, entry);
    }

    private struct Entry
    {
        public Entry(Behaviour target, int objectId, string name, Action<Behaviour> call, double due, float period)
        {
            Target = target;
            ObjectId = objectId;
            Name = name;
            Call = call;
            Due = due;
            Period = period;
            Cancelled = false;
        }

        public Behaviour Target;
        /// <summary>
        /// Stored when scheduled, so CancelAllOnObject can match entries without going through
        /// their targets.
        /// </summary>
        public int ObjectId;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        public float Period;
        public bool Cancelled;
    }
}
