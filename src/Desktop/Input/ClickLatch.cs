namespace Gullwing.Desktop.Input;

/// <summary>
/// Turns the button's state at the end of a frame, and the presses and releases counted since the
/// last frame, into the state the game sees: a click that was pressed and released between two
/// frames shows as down for one frame (and up on the next), so it counts once; a release and a new
/// press between two frames show as up for one frame, so the new press counts too.
/// </summary>
internal sealed class ClickLatch
{
    private bool _shownDown;

    /// <summary>Whether the game sees the button down this frame.</summary>
    public bool Next(bool downNow, int presses, int releases)
    {
        bool down;
        if (_shownDown && downNow && releases > 0)
        {
            // Let go and pressed again within one frame: one frame up, then the new press next frame.
            down = false;
        }
        else
        {
            down = downNow || (!_shownDown && presses > 0);
        }

        _shownDown = down;
        return down;
    }
}
