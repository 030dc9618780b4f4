namespace Gullwing.Engine.Input;

/// <summary>Fills the raw state of a frame: the desktop's devices, or a test's script.</summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="frame"/> (cleared keys and fingers are the caller's job).</summary>
    void Sample(InputFrame frame);
}
