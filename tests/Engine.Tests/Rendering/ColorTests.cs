/*
 * Checks that hex colours parse with or without the leading # and with alpha defaulting to 255,
 * while malformed text gives null.
 */
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("00ff00", 0, 255, 0, 255)]
    [InlineData("#FF0000  ", -1, 0, 0, 0)]
    [InlineData("# F0000FF", -1, 0, 0, 0)]
    [InlineData("#GG0000", -1, 0, 0, 0)]
    [InlineData("#FFF", -1, 0, 0, 0)]
    public void Hex_colours_parse_strictly(string text, int r, int g, int b, int a)
    {
        var parsed = Color.ParseHex(text);
        // A negative r marks text that must be refused.
        if (r < 0)
        {
            Assert.Null(parsed);
        }
        else
        {
            Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), parsed);
        }
    }
}
