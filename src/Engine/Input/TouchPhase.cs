namespace Gullwing.Engine.Input;

/// <summary>Where a finger is in its touch.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame, in screen pixels (origin top left, y down).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, int TapCount);
