using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Core;

/// <summary>
/// Something attached to a scene object: engine parts (UI widgets, cameras, colliders) and, through
/// <see cref="Behaviour"/>, the game's logic. A component belongs to exactly one object for its life.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The world the owner lives in.</summary>
    public GameWorld World => Owner.World;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the creation step ran (the owner was active at least once).</summary>
    internal bool IsCreated { get; set; }

    /// <summary>True between the engine's activation and deactivation of this component.</summary>
    internal bool IsActivated { get; set; }

    /// <summary>The owner, or null while the component is being set up.</summary>
    internal SceneObject? OwnerOrNull => _owner;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called by the world once, when the owner is first active in the hierarchy.</summary>
    internal virtual void EngineCreate()
    {
    }

    /// <summary>Called when the owner becomes active in the hierarchy (engine components keep no enable flag of their own unless they say so).</summary>
    internal virtual void EngineActivate()
    {
    }

    /// <summary>Called when the owner stops being active in the hierarchy.</summary>
    internal virtual void EngineDeactivate()
    {
    }

    /// <summary>Called once when the component is destroyed, after deactivation.</summary>
    internal virtual void EngineDestroy()
    {
    }

    /// <summary>
    /// A copy for a new instance of a template: fields are copied as they stand (references into the
    /// template's own hierarchy are remapped by the caller), engine state starts fresh.
    /// </summary>
    internal virtual Component CloneForInstance()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.IsDestroyed = false;
        copy.IsCreated = false;
        copy.IsActivated = false;
        copy.ResetEngineStateAfterClone();
        return copy;
    }

    /// <summary>Clears per-instance engine state that a memberwise copy would otherwise share.</summary>
    private protected virtual void ResetEngineStateAfterClone()
    {
    }

    /// <summary>Shortcut for the owner's component of type T.</summary>
    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();
}
