using Gullwing.Engine.Audio;
using Gullwing.Engine.Numerics;
using static Gullwing.Game.Content.Sounds.Instruments;
using static Gullwing.Game.Content.Sounds.Score;
using static Gullwing.Game.Content.Sounds.Synth;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// The two pieces of music, each sixteen bars of 4/4 that repeat without a seam: notes and
/// echoes that ring past the last bar are folded back over the first (see
/// <see cref="Synth.FoldTail"/>), and the echo is run in over the loop's end before its start.
/// </summary>
internal static class MusicLoops
{
    /// <summary>Music sits under everything else in the mix.</summary>
    public const float RmsDb = -14f;

    private const int BeatsPerBar = 4;

    /// <summary>
    /// The menu: an easy-going tune in C major at 140 beats a minute, a soft flute over a warm
    /// pad, a rippling electric-piano arpeggio, a round bass and light percussion.
    /// </summary>
    public static AudioClip Menu()
    {
        string[] chords =
        [
            "C", "G", "Am", "F",
            "C", "G", "F", "G",
            "Am", "F", "C", "G",
            "F", "G", "Em Am", "Dm G",
        ];
        string[] melody =
        [
            "E5:1 G5:1 C6:1.5 B5:0.5", "D6:2 B5:1 G5:1", "A5:1 C6:1 E6:1.5 D6:0.5", "C6:3 r:1",
            "E5:1 G5:1 C6:1 E6:1", "D6:1.5 C6:0.5 B5:1 D6:1", "C6:1 A5:1 F5:1 A5:1", "G5:3 r:1",
            "C6:1 B5:0.5 A5:0.5 E5:2", "F5:1 A5:1 C6:2", "E6:1 D6:0.5 C6:0.5 G5:2", "B5:1 C6:1 D6:2",
            "A5:1 C6:1 F6:1.5 E6:0.5", "D6:2 G5:2", "E6:1 B5:1 C6:1 A5:1", "A5:1 F5:1 G5:1 B5:1",
        ];

        var song = new Song(140, chords.Length, 0x3E40);
        foreach (Note note in Melody(melody, BeatsPerBar))
        {
            song.Play(song.Lead, SoftLead, note.Beat, note.Beats * 0.92, note.Midi, 0.3f);
        }

        int[] ripple = [0, 1, 2, 3, 2, 1, 2, 3];
        foreach (Chord chord in Chords(chords, BeatsPerBar))
        {
            foreach (int midi in Voicing(chord, 55))
            {
                song.Play(song.Band, WarmPad, chord.Beat, chord.Beats, midi, 0.09f);
            }

            int[] arp = Voicing(chord, 60);
            for (int e = 0; e < chord.Beats * 2; e++)
            {
                int tone = ripple[e % ripple.Length];
                int midi = tone < arp.Length ? arp[tone] : arp[0] + 12;
                song.Play(song.Band, Pluck, chord.Beat + e * 0.5, 0.45, midi, e % 2 == 0 ? 0.08f : 0.06f);
            }

            int root = BassRoot(chord, 40);
            BassLine(song, chord, root, root + 7);
        }

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b = bar * BeatsPerBar;
            song.Hit(Kick, b, 0.55f);
            song.Hit(Kick, b + 2, 0.5f);
            if (bar % 2 == 1)
            {
                song.Hit(Kick, b + 2.5, 0.3f);
            }

            song.Hit(Rim, b + 1, 0.16f);
            song.Hit(Rim, b + 3, 0.16f);
            for (int e = 0; e < 8; e++)
            {
                song.Hit(Shaker, b + e * 0.5, e % 2 == 1 ? 0.1f : 0.06f);
            }
        }

        return song.Mix("music_menu", echoFeedback: 0.3f, echoMix: 0.22f);
    }

    /// <summary>
    /// Flight: a driving A minor piece at 150 beats a minute, a bright synth lead over a brassy
    /// pad and a pumping octave bass, four on the floor, with a snare fill into the top.
    /// </summary>
    public static AudioClip Flight()
    {
        string[] chords =
        [
            "Am", "F", "C", "G",
            "Am", "F", "C", "G",
            "F", "G", "Em", "Am",
            "Dm", "F", "G", "E",
        ];
        string[] melody =
        [
            "A4:0.5 C5:0.5 E5:1 D5:0.5 C5:0.5 B4:0.5 C5:0.5", "A4:1.5 F4:0.5 A4:1 C5:1",
            "G4:0.5 C5:0.5 E5:1 G5:1 E5:1", "D5:2 B4:1 G4:1",
            "A4:0.5 C5:0.5 E5:1 A5:1 G5:0.5 E5:0.5", "F5:1 E5:0.5 C5:0.5 A4:2",
            "G4:0.5 A4:0.5 C5:1 E5:1 D5:0.5 C5:0.5", "B4:1 D5:1 G5:2",
            "A5:1.5 G5:0.5 F5:1 C5:1", "B4:1.5 D5:0.5 G5:1 D5:1",
            "E5:1 G5:1 B5:1 G5:1", "A5:3 r:1",
            "F5:1 E5:0.5 D5:0.5 A4:1 D5:1", "C5:1 A4:0.5 C5:0.5 F5:2",
            "D5:1 B4:0.5 D5:0.5 G5:1 F5:1", "E5:1 D5:0.5 C5:0.5 B4:1 G#4:1",
        ];

        var song = new Song(150, chords.Length, 0xF117);
        foreach (Note note in Melody(melody, BeatsPerBar))
        {
            song.Play(song.Lead, SynthLead, note.Beat, note.Beats * 0.9, note.Midi, 0.16f);
        }

        int[] climb = [0, 1, 2, 1];
        foreach (Chord chord in Chords(chords, BeatsPerBar))
        {
            foreach (int midi in Voicing(chord, 57))
            {
                song.Play(song.Band, SawPad, chord.Beat, chord.Beats, midi, 0.06f);
            }

            int[] arp = Voicing(chord, 69);
            for (int e = 0; e < chord.Beats * 2; e++)
            {
                song.Play(song.Band, Pluck, chord.Beat + e * 0.5, 0.3, arp[climb[e % climb.Length]], e % 2 == 1 ? 0.06f : 0.04f);
            }

            int root = BassRoot(chord, 36);
            for (int e = 0; e < chord.Beats * 2; e++)
            {
                int midi = e % 4 == 2 ? root + 12 : root;
                song.Play(song.Band, SynthBass, chord.Beat + e * 0.5, 0.4, midi, 0.3f);
            }
        }

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b = bar * BeatsPerBar;
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                song.Hit(Kick, b + beat, 0.6f);
            }

            song.Hit(Snare, b + 1, 0.35f);
            song.Hit(Snare, b + 3, 0.35f);
            bool lastOfPhrase = bar % 4 == 3;
            for (int e = 0; e < 8; e++)
            {
                float level = e % 2 == 1 ? 0.11f : 0.07f;
                song.Hit(lastOfPhrase && e == 7 ? OpenHat : ClosedHat, b + e * 0.5, level);
            }

            if (bar % 8 == 0)
            {
                song.Hit(Crash, b, 0.12f);
            }

            if (bar == chords.Length - 1)
            {
                // The fill that throws the loop back to its top.
                for (int s = 0; s < 4; s++)
                {
                    song.Hit(Snare, b + 3 + s * 0.25, 0.15f + 0.06f * s);
                }
            }
        }

        return song.Mix("music_flight", echoFeedback: 0.28f, echoMix: 0.2f);
    }

    /// <summary>A gently moving bass: root, a pickup, then the fifth, in each chord's span.</summary>
    private static void BassLine(Song song, Chord chord, int root, int fifth)
    {
        (double Beat, double Beats, bool Fifth)[] pattern = [(0, 1.5, false), (1.5, 0.5, false), (2, 1.5, true), (3.5, 0.5, false)];
        foreach (var step in pattern)
        {
            if (step.Beat < chord.Beats)
            {
                int midi = step.Fifth ? fifth : root;
                song.Play(song.Band, RoundBass, chord.Beat + step.Beat, step.Beats * 0.9, midi, 0.35f);
            }
        }
    }

    /// <summary>The chord's tones placed in the octave starting at <paramref name="lowest"/>, low to high.</summary>
    private static int[] Voicing(Chord chord, int lowest)
    {
        var notes = new int[chord.Intervals.Length];
        for (int k = 0; k < notes.Length; k++)
        {
            int pc = (chord.Root + chord.Intervals[k]) % 12;
            notes[k] = lowest + ((pc - lowest) % 12 + 12) % 12;
        }

        Array.Sort(notes);
        return notes;
    }

    private static int BassRoot(Chord chord, int lowest) => lowest + ((chord.Root - lowest) % 12 + 12) % 12;

    private delegate void Voice(float[] buffer, int start, float gate, float hz, float level);

    private delegate void Drum(float[] buffer, int start, float level, ref Xorshift32 rng);

    /// <summary>
    /// A piece being rendered: the lead on its own track (it alone gets the echo), everything
    /// else on the band track, both with room past the last bar for ringing notes. A piece
    /// repeats itself a great deal, so each distinct note is synthesised once and mixed in as
    /// often as it is played; drums keep a few takes each and alternate them, like a player
    /// whose hits are never quite identical.
    /// </summary>
    private sealed class Song
    {
        private const int DrumTakes = 4;

        private readonly int _beatSamples;
        private readonly int _loopSamples;
        private readonly Dictionary<(Voice, int, int), float[]> _notes = [];
        private readonly Dictionary<Drum, (float[][] Takes, int Played)> _drums = [];
        private Xorshift32 _rng;

        public Song(int beatsPerMinute, int bars, uint seed)
        {
            _beatSamples = SampleRate * 60 / beatsPerMinute;
            _loopSamples = _beatSamples * BeatsPerBar * bars;
            _rng = new Xorshift32(seed);
            int rendered = _loopSamples + Samples(LongestDrum);
            Lead = new float[rendered];
            Band = new float[rendered];
        }

        public float[] Lead { get; }

        public float[] Band { get; }

        public void Play(float[] track, Voice voice, double beat, double beats, int midi, float level)
        {
            int gate = (int)Math.Round(beats * _beatSamples);
            if (!_notes.TryGetValue((voice, midi, gate), out float[]? note))
            {
                note = new float[gate + Samples(LongestRelease)];
                voice(note, 0, gate / (float)SampleRate, NoteHz(midi), 1f);
                note = TrimSilence(note);
                _notes.Add((voice, midi, gate), note);
            }

            MixIn(track, note, At(beat), level);
        }

        public void Hit(Drum drum, double beat, float level)
        {
            if (!_drums.TryGetValue(drum, out var kit))
            {
                kit = (new float[DrumTakes][], 0);
                for (int k = 0; k < DrumTakes; k++)
                {
                    var take = new float[Samples(LongestDrum)];
                    drum(take, 0, 1f, ref _rng);
                    kit.Takes[k] = TrimSilence(take);
                }
            }

            MixIn(Band, kit.Takes[kit.Played % DrumTakes], At(beat), level);
            _drums[drum] = (kit.Takes, kit.Played + 1);
        }

        private int At(double beat) => (int)Math.Round(beat * _beatSamples);

        /// <summary>Drops the silent end of a rendered sound, which would otherwise be mixed in as zeros.</summary>
        private static float[] TrimSilence(float[] sound)
        {
            int length = sound.Length;
            while (length > 1 && sound[length - 1] == 0f)
            {
                length--;
            }

            return sound[..length];
        }

                private static void MixIn(float[] track, float[] sound, int start, float level)
        {
            int length = Math.Min(sound.Length, track.Length - start);
            for (int i = 0; i < length; i++)
            {
                track[start + i] += level * sound[i];
            }
        }

        /// <summary>Folds the tails, echoes the lead, clears sub-bass rumble and sets the level.</summary>
                public AudioClip Mix(string name, float echoFeedback, float echoMix)
        {
            // Both tracks are rendered once and folded where they lie; only their loop is read after.
            FoldTail(Lead, _loopSamples);
            FoldTail(Band, _loopSamples);
            float[] lead = Lead;
            float[] mix = Band;
            // A dotted-eighth echo, darkened on each repeat. It runs in over the loop's last
            // dozen repeats first; by then 0.3 to the 12th is far below hearing.
            int n = _loopSamples;
            int delay = _beatSamples * 3 / 4;
            var wet = new float[n];
            var damp = new OnePole(3000f);
            for (int k = -12 * delay; k < n; k++)
            {
                int i = LoopIndex(k, n);
                int from = LoopIndex(i - delay, n);
                wet[i] = damp.LowPass(lead[from] + echoFeedback * wet[from]);
            }

            var dcBlock = Biquad.HighPass(30f, 0.7f);
            var master = new float[n];
            for (int k = -SettleSamples; k < n; k++)
            {
                int i = LoopIndex(k, n);
                master[i] = dcBlock.Process(mix[i] + lead[i] + echoMix * wet[i]);
            }

            NormalizeRms(master, RmsDb);
            return AudioClip.Owning(name, SampleRate, master, isLoop: true);
        }
    }
}
