/*
 * Checks that a key press shows as one key-down, even when the key is up again by the time of the
 * reading. Each case spells its readings as words, one a frame; they feed a scripted input source,
 * the world steps once per word, and the joined answers must equal the expected words.
 */
using Gullwing.Engine.Input;

namespace Gullwing.Engine.Tests.Input;

public class KeyEdgeTests
{
    /// <summary>Hands the world one prepared device reading a frame: what is held, and what went down since the last one.</summary>
    private sealed class Readings(params (bool Held, bool WentDown)[] frames) : IInputSource
    {
        private int _next;

        public void Sample(InputFrame frame)
        {
            // Past the end the last reading repeats, so a script ending in "down" would tap again
            // on further samples.
            var (held, wentDown) = frames[Math.Min(_next++, frames.Length - 1)];
            frame.KeysHeld[(int)Key.P] = held;
            frame.KeysTapped[(int)Key.P] = wentDown;
        }
    }

    [Theory]
    [InlineData("a press held over frames", "held+down held held", "down - -")]
    [InlineData("a tap within one frame, then another", "down down", "down down")]
    [InlineData("let go and pressed again between two readings", "held+down held+down held", "down down -")]
    [InlineData("a tap right after a release", "held+down - down -", "down - down -")]
    public void Every_press_is_one_key_down_however_short_the_frames_between(string what, string readings, string downs)
    {
        // "held+down" gives (true, true), a lone "down" gives (false, true), a tap already over,
        // and "-" gives neither.
        var frames = readings.Split(' ').Select(r => (r.Contains("held", StringComparison.Ordinal), r.Contains("down", StringComparison.Ordinal))).ToArray();
        var world = new TestWorld();
        world.World.InputSource = new Readings(frames);
        var seen = new List<string>();
        foreach (var _ in frames)
        {
            world.Runtime.Step();
            seen.Add(world.World.Input.GetKeyDown(Key.P) ? "down" : "-");
        }

        Assert.True(downs == string.Join(' ', seen), what + ": " + string.Join(' ', seen));
    }
}
