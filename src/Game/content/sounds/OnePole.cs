namespace Gullwing.Game.Content.Sounds;

/// <summary>One-pole low-pass (6 dB per octave): the gentle darkening on leads, pads and echoes.</summary>
internal struct OnePole
{
    private readonly float _coefficient;
    private float _state;

    public OnePole(float hz) => _coefficient = 1f - MathF.Exp(-Synth.TwoPi * hz / Synth.SampleRate);

    public float LowPass(float x) => _state += _coefficient * (x - _state);
}
