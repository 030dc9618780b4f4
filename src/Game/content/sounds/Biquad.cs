namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// Second-order filter after Robert Bristow-Johnson's audio EQ cookbook, in transposed
/// direct form II. The Set methods keep the state, so a sweep can retune it every few
/// samples without a click.
/// </summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad LowPass(float hz, float q)
    {
        var f = default(Biquad);
        f.SetLowPass(hz, q);
        return f;
    }

    public static Biquad HighPass(float hz, float q)
    {
        var f = default(Biquad);
        f.SetHighPass(hz, q);
        return f;
    }

    public static Biquad BandPass(float hz, float q)
    {
        var f = default(Biquad);
        f.SetBandPass(hz, q);
        return f;
    }

    public void SetLowPass(float hz, float q)
    {
        (float cos, float alpha) = Prepare(hz, q);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        (float cos, float alpha) = Prepare(hz, q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre frequency.</summary>
    public void SetBandPass(float hz, float q)
    {
        (float cos, float alpha) = Prepare(hz, q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float hz, float q)
    {
        // Keep the centre safely below Nyquist, where the cookbook formulas break down.
        float w0 = Synth.TwoPi * MathF.Min(hz, Synth.SampleRate * 0.45f) / Synth.SampleRate;
        return (MathF.Cos(w0), MathF.Sin(w0) / (2f * q));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
