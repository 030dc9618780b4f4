using System.Globalization;

namespace Gullwing.Engine.UI;

/// <summary>
/// The texts of whole numbers for read-outs that change every frame (speed, countdowns): each text is
/// made once, the first time its width is asked for, and then handed out again, so that a read-out
/// allocates nothing while it runs. Numbers outside 0 to <see cref="Cached"/> - 1 are formatted anew.
/// Safe to call from any thread.
/// </summary>
public static class NumberText
{
    /// <summary>How many numbers, from 0, are kept for each width.</summary>
    public const int Cached = 1000;

    private const int MaxWidth = 6;

    private static readonly string[]?[] s_tables = new string[]?[MaxWidth + 1];

    /// <summary>The number with at least <paramref name="minDigits"/> digits, zeros in front (like the format "000"); a minus sign before a negative one.</summary>
    public static string Padded(int value, int minDigits)
    {
        int width = Math.Clamp(minDigits, 1, MaxWidth);
        if (value < 0 || value >= Cached)
        {
            return value.ToString(new string('0', width), CultureInfo.InvariantCulture);
        }

        return Table(width)[value];
    }

    /// <summary>Makes the texts of one width now (at start-up, off the main thread) rather than at its first use.</summary>
    public static void Prepare(int minDigits) => _ = Table(Math.Clamp(minDigits, 1, MaxWidth));

    private static string[] Table(int width)
    {
        var table = Volatile.Read(ref s_tables[width]);
        if (table is not null)
        {
            return table;
        }

        var format = new string('0', width);
        table = new string[Cached];
        for (int i = 0; i < Cached; i++)
        {
            table[i] = i.ToString(format, CultureInfo.InvariantCulture);
        }

        // Two threads may both make it; either copy serves.
        return Interlocked.CompareExchange(ref s_tables[width], table, null) ?? table;
    }
}
