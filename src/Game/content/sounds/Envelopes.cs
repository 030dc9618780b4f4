using static Gullwing.Game.Content.Sounds.Synth;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// Attack-decay-sustain-release stepped one sample at a time, for the music voices, where
/// thousands of notes make a per-sample exponential too dear. The attack and release are
/// smoothsteps and the decay a running product, so a note neither clicks on nor off.
/// </summary>
internal struct Adsr
{
    private readonly int _attack, _gate, _release;
    private readonly float _sustain, _decayFactor;
    private int _i;
    private float _decay;
    private float _held;

    /// <param name="gate">How long the note is held, in seconds; the release follows it.</param>
    public Adsr(float gate, float attack, float decay, float sustain, float release)
    {
        _gate = Math.Max(1, Samples(gate));
        _attack = Math.Max(1, Samples(attack));
        _release = Math.Max(1, Samples(release));
        _sustain = sustain;
        _decayFactor = MathF.Exp(-1f / (decay * SampleRate));
        _decay = 1f;
    }

    /// <summary>Samples from note on to the end of the release.</summary>
    public readonly int Length => _gate + _release;

    public float Next()
    {
        int i = _i++;
        if (i < _gate)
        {
            if (i < _attack)
            {
                float x = i / (float)_attack;
                _held = x * x * (3f - 2f * x);
            }
            else
            {
                _held = _sustain + (1f - _sustain) * _decay;
                _decay *= _decayFactor;
            }

            return _held;
        }

        float r = (i - _gate) / (float)_release;
        return r >= 1f ? 0f : _held * (1f - r * r * (3f - 2f * r));
    }
}

/// <summary>An exponential fall from 1 with time constant tau, one multiply per sample.</summary>
internal struct Decay
{
    private readonly float _factor;
    private float _value;

    public Decay(float tau)
    {
        _factor = MathF.Exp(-1f / (tau * SampleRate));
        _value = 1f;
    }

    public float Next()
    {
        float v = _value;
        // Stop before the product sinks into denormals, which are slow on most CPUs.
        _value = v < 1e-9f ? 0f : v * _factor;
        return v;
    }
}
