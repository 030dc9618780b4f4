using Gullwing.Desktop.Input;

namespace Gullwing.Desktop.Tests.Input;

public sealed class ClickLatchTests
{
    /// <summary>
    /// Each frame: the button's state at its end, then the presses and releases counted since the
    /// frame before; the expected pattern is what the game sees, "#" down and "." up.
    /// </summary>
    [Theory]
    [InlineData("press within a frame is one frame down", "0/1/1 0/0/0 0/0/0", "#..")]
    [InlineData("two quick clicks in one frame still count once", "0/2/2 0/0/0", "#.")]
    [InlineData("a held press is down while held", "1/1/0 1/0/0 0/0/1 0/0/0", "##..")]
    [InlineData("let go and pressed again in one frame shows one frame up", "1/1/0 1/1/1 1/0/0 0/0/1", "#.#.")]
    [InlineData("a release counted after the state was already up changes nothing", "1/1/0 0/0/1 0/0/0", "#..")]
    [InlineData("nothing counted follows the state alone", "1/0/0 0/0/0 1/0/0", "#.#")]
    [InlineData("a quick click right after a release is still seen", "1/1/0 0/0/1 0/1/1 0/0/0", "#.#.")]
    public void A_click_counts_once_however_short(string why, string frames, string seen)
    {
        var latch = new ClickLatch();
        var shown = string.Concat(frames.Split(' ').Select(frame =>
        {
            var parts = frame.Split('/').Select(int.Parse).ToArray();
            return latch.Next(parts[0] == 1, parts[1], parts[2]) ? "#" : ".";
        }));

        Assert.True(seen == shown, $"{why}: expected {seen}, saw {shown}");
    }
}
