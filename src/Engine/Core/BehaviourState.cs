namespace Gullwing.Engine.Core;

/// <summary>Where a behaviour stands in its lifecycle, kept by the dispatcher.</summary>
internal struct BehaviourState
{
    /// <summary>OnEnable ran and OnDisable has not (it is in the dispatcher's lists).</summary>
    public bool IsEnabledInWorld;

    /// <summary>OnStart ran.</summary>
    public bool IsStarted;

    /// <summary>Waiting in the dispatcher's start queue.</summary>
    public bool IsStartQueued;

    /// <summary>Registration sequence: the tie-break of the update order.</summary>
    public long Sequence;

    /// <summary>The update order, fixed at creation: the world's order table, else <see cref="Behaviour.ExecutionOrder"/>.</summary>
    public int Order;
}
