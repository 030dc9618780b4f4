using Gullwing.Engine.Core;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// The behaviours that receive one repeating callback, in a dense array with a stable order:
/// the update order (<see cref="Dispatcher.OrderOf"/>), then registration sequence. Changes during a walk are
/// buffered: removals leave a hole that is compacted after the walk, additions wait until it ends, so
/// a walk never sees the list move under it.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pendingAdds = new();
    private bool _walking;
    private bool _hasHoles;

    public int Count => _items.Count;

    public void Add(Behaviour behaviour)
    {
        if (_walking)
        {
            _pendingAdds.Add(behaviour);
            return;
        }

        Insert(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if (_pendingAdds.Remove(behaviour))
        {
            return;
        }

        int index = _items.IndexOf(behaviour);
        if (index < 0)
        {
            return;
        }

        if (_walking)
        {
            _items[index] = null;
            _hasHoles = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    /// <summary>Calls <paramref name="callback"/> on every started, enabled behaviour through the dispatcher's guard.</summary>
    public void Walk(Dispatcher dispatcher, Action<Behaviour> callback, string callbackName)
    {
        _walking = true;
        try
        {
            // Count is read each time round: additions are buffered, so it cannot grow under us.
            for (int i = 0; i < _items.Count; i++)
            {
                var b = _items[i];
                if (b is not null && b.State.IsStarted && b.State.IsEnabledInWorld)
                {
                    dispatcher.Invoke(b, callback, callbackName);
                }
            }
        }
        finally
        {
            _walking = false;
            if (_hasHoles)
            {
                _items.RemoveAll(static b => b is null);
                _hasHoles = false;
            }

            if (_pendingAdds.Count > 0)
            {
                foreach (var b in _pendingAdds)
                {
                    Insert(b);
                }

                _pendingAdds.Clear();
            }
        }
    }

    private void Insert(Behaviour behaviour)
    {
        // Binary search for the first item that sorts after the new one.
        int lo = 0;
        int hi = _items.Count;
        int order = behaviour.State.Order;
        long seq = behaviour.State.Sequence;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = _items[mid]!;
            int mo = m.State.Order;
            if (mo < order || (mo == order && m.State.Sequence <= seq))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        _items.Insert(lo, behaviour);
    }
}
