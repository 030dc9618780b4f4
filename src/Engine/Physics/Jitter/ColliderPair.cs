namespace Gullwing.Engine.Physics.Jitter;

/// <summary>
/// Two solid colliders in contact, in id order so that either way round is the same pair.
/// Hashed by collider id so that iteration order repeats run to run.
/// </summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider x, Collider y)
    {
        (Low, High) = x.Id <= y.Id ? (x, y) : (y, x);
    }

    public Collider Low { get; }

    public Collider High { get; }

    public bool Involves(PhysicsBody body) => Low.Body == body || High.Body == body;

    public bool Involves(Collider collider) => Low == collider || High == collider;

    public bool Equals(ColliderPair other) => ReferenceEquals(Low, other.Low) && ReferenceEquals(High, other.High);

    public override int GetHashCode() => HashCode.Combine(Low.Id, High.Id);
}
