using System.Globalization;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// The notation the music loops are written in, one string per bar so a piece reads like a
/// lead sheet. Melodies are "E5:1 G5:0.5 r:0.5 ...": a note name with octave (or r for a
/// rest) and its length in beats. Chords are major or minor triads, "C", "F#", "Am", two to
/// a bar when a bar changes chord halfway. Every bar must add up to a full bar: a mistake
/// in a piece fails its build instead of quietly shifting everything after it.
/// </summary>
internal static class Score
{
    public readonly record struct Note(double Beat, double Beats, int Midi);

    public readonly record struct Chord(double Beat, double Beats, int Root, int[] Intervals);

    private static readonly int[] Major = [0, 4, 7];
    private static readonly int[] Minor = [0, 3, 7];

    public static List<Note> Melody(string[] bars, int beatsPerBar)
    {
        var notes = new List<Note>();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double beat = 0;
            foreach (string token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0)
                {
                    throw new FormatException($"Bar {bar + 1}: '{token}' has no length.");
                }

                double beats = double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
                string name = token[..colon];
                if (name != "r")
                {
                    notes.Add(new Note(bar * beatsPerBar + beat, beats, Midi(name)));
                }

                beat += beats;
            }

            if (Math.Abs(beat - beatsPerBar) > 1e-9)
            {
                throw new FormatException($"Bar {bar + 1} of a melody lasts {beat} beats, not {beatsPerBar}.");
            }
        }

        return notes;
    }

    public static List<Chord> Chords(string[] bars, int beatsPerBar)
    {
        var chords = new List<Chord>();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            string[] symbols = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double each = (double)beatsPerBar / symbols.Length;
            for (int c = 0; c < symbols.Length; c++)
            {
                string symbol = symbols[c];
                int rootLength = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
                string quality = symbol[rootLength..];
                int[] intervals = quality switch
                {
                    "" => Major,
                    "m" => Minor,
                    _ => throw new FormatException($"Bar {bar + 1}: unknown chord '{symbol}'."),
                };
                chords.Add(new Chord(bar * beatsPerBar + c * each, each, PitchClass(symbol[..rootLength]), intervals));
            }
        }

        return chords;
    }

    /// <summary>MIDI number of a note name such as "C4" (60), "F#3" or "Bb5".</summary>
    public static int Midi(string name)
    {
        int octaveAt = name.Length - 1;
        if (octaveAt < 1 || !char.IsAsciiDigit(name[octaveAt]))
        {
            throw new FormatException($"'{name}' is not a note name.");
        }

        return 12 * (name[octaveAt] - '0' + 1) + PitchClass(name[..octaveAt]);
    }

    private static int PitchClass(string name)
    {
        int pc = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        if (name.Length == 1)
        {
            return pc;
        }

        return name[1..] switch
        {
            "#" => pc + 1,
            "b" => pc - 1,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
    }
}
