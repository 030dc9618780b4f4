/*
 * Checks NumberText.Padded against .NET's own zero-padded format, then checks that prepared
 * numbers come back as one shared string without allocating.
 */
using System.Globalization;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, 3, "000")]
    [InlineData(7, 3, "007")]
    [InlineData(999, 3, "999")]
    [InlineData(1000, 3, "1000")] // past the kept range: formatted as the format would
    [InlineData(-5, 2, "-05")]
    [InlineData(42, 0, "42")] // a width below 1 counts as 1
    public void Reads_like_the_zero_padded_format(int value, int digits, string expected)
    {
        Assert.Equal(expected, NumberText.Padded(value, digits));
        // The framework's format is the second witness: digits 3 builds "000", and Math.Max turns
        // 0 digits into "0".
        Assert.Equal(value.ToString(new string('0', Math.Max(digits, 1)), CultureInfo.InvariantCulture), NumberText.Padded(value, digits));
    }

    [Fact]
    public void A_kept_number_is_the_same_text_every_time_and_costs_nothing()
    {
        // Prepare runs before the byte count is read, so building the kept strings stays outside
        // the measurement.
        NumberText.Prepare(3);
        var first = NumberText.Padded(123, 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _ = NumberText.Padded(i, 3);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, NumberText.Padded(123, 3));
    }
}
