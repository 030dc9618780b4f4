/*
 * Checks when the idle cursor hides, by passing made-up times in seconds to Update, which returns
 * true while the cursor should be hidden.
 */
using Gullwing.Desktop.Input;

namespace Gullwing.Desktop.Tests.Input;

public sealed class IdleCursorTests
{
    [Fact]
    public void In_flight_the_cursor_goes_after_two_still_seconds_and_comes_back_on_movement_or_leaving_flight()
    {
        var cursor = new IdleCursor();
        Assert.False(cursor.Update(0.0, mouseActive: true, inFlight: true));
        Assert.False(cursor.Update(1.9, mouseActive: false, inFlight: true));
        Assert.True(cursor.Update(2.0, mouseActive: false, inFlight: true));
        Assert.False(cursor.Update(2.1, mouseActive: true, inFlight: true));
        // Movement at 2.1 restarted the count, so 4.2 is 2.1 seconds of stillness.
        Assert.True(cursor.Update(4.2, mouseActive: false, inFlight: true));

        // A pause shows it at once, and the two seconds start again on return to flight.
        Assert.False(cursor.Update(5.0, mouseActive: false, inFlight: false));
        // Counted from the pause at 5.0, this is 1.9 seconds and 7.0 is exactly 2, which is
        // enough.
        Assert.False(cursor.Update(6.9, mouseActive: false, inFlight: true));
        Assert.True(cursor.Update(7.0, mouseActive: false, inFlight: true));
    }
}
