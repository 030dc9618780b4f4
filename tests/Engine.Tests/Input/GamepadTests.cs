/*
 * Feeds pad and key states into the headless runtime and reads them back through the world's input
 * after a Step, which is what turns raw presses into held, down and up states.
 */
using Gullwing.Engine.Input;

namespace Gullwing.Engine.Tests.Input;

public class GamepadTests
{
    [Fact]
    public void Buttons_have_edges_the_d_pad_drives_the_axes_and_b_is_the_back_key_like_escape()
    {
        var world = new TestWorld();
        var input = world.World.Input;
        var pad = world.Runtime.Input;

        pad.Press(PadButton.B);
        pad.Press(PadButton.DpadLeft);
        world.Runtime.Step();
        Assert.True(input.GetButtonDown(PadButton.B));
        Assert.True(input.BackPressed);
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));

        // Held on: no second press.
        world.Runtime.Step();
        Assert.True(input.GetButton(PadButton.B));
        Assert.False(input.GetButtonDown(PadButton.B));
        Assert.False(input.BackPressed);

        pad.Release(PadButton.B);
        pad.Release(PadButton.DpadLeft);
        pad.Press(Key.Escape);
        // One frame carries both the release of B and the press of Escape, so BackPressed here can
        // only come from the key.
        world.Runtime.Step();
        Assert.True(input.GetButtonUp(PadButton.B));
        Assert.True(input.BackPressed);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// The dead zone is 0.1 wide and the rest is stretched to 0..1: (0.55 - 0.1) / 0.9 = 0.5. Both
    /// triggers get the same pull and must agree.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]      // a trigger resting a little open counts as released
    [InlineData(0.55f, 0.5f)]   // rescaled from the dead zone's edge
    [InlineData(1f, 1f)]
    [InlineData(1.4f, 1f)]      // an overshooting reading is capped
    [InlineData(float.NaN, 0f)] // a broken reading is no pull
    public void Triggers_read_from_the_edge_of_their_dead_zone(float pull, float expected)
    {
        var world = new TestWorld();
        world.Runtime.Input.LeftTrigger = pull;
        world.Runtime.Input.RightTrigger = pull;
        world.Runtime.Step();
        Assert.Equal(expected, world.World.Input.LeftTrigger, 3);
        Assert.Equal(expected, world.World.Input.RightTrigger, 3);
    }
}
