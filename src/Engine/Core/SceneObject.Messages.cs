using Gullwing.Engine.Scheduling;

namespace Gullwing.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the parameterless operation <paramref name="operation"/> on every behaviour of this object
    /// that has one. An inactive object hears nothing; a missing receiver is no error.
    /// Returns how many behaviours received it.
    /// </summary>
    public int SendMessage(string operation)
    {
        if (!ActiveInHierarchy)
        {
            return 0;
        }

        int received = 0;
        var components = _components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsDestroyed: false, IsCreated: true } b)
            {
                var call = OperationCache.Action(b.GetType(), operation);
                if (call is not null)
                {
                    received++;
                    World.Dispatcher.Invoke(b, call, operation);
                }
            }
        }

        return received;
    }

    /// <summary>Sends the message to this object and every active descendant, depth first.</summary>
    public int BroadcastMessage(string operation)
    {
        if (!ActiveInHierarchy)
        {
            return 0;
        }

        int received = SendMessage(operation);
        for (int i = 0; i < _children.Count; i++)
        {
            received += _children[i].BroadcastMessage(operation);
        }

        return received;
    }
}
