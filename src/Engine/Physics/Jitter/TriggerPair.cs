namespace Gullwing.Engine.Physics.Jitter;

/// <summary>A solid collider overlapping a trigger. Hashed by collider id so that event order repeats run to run.</summary>
internal readonly record struct TriggerPair(Collider Trigger, Collider Other)
{
    public bool Equals(TriggerPair other) => ReferenceEquals(Trigger, other.Trigger) && ReferenceEquals(Other, other.Other);

    public override int GetHashCode() => HashCode.Combine(Trigger.Id, Other.Id);
}
