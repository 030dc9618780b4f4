using Gullwing.Desktop.Audio;

namespace Gullwing.Desktop.Tests.Audio;

/// <summary>The mix's last stage: untouched at ordinary levels, never at full scale however many sounds meet.</summary>
public sealed class MixLimiterTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(-0.5f)]
    [InlineData(MixLimiter.Knee)]
    public void Samples_up_to_the_knee_pass_unchanged(float x)
    {
        Assert.Equal(x, MixLimiter.Limit(x));
    }

    [Fact]
    public void Loud_sums_bend_smoothly_below_full_scale_and_keep_their_order()
    {
        float previous = MixLimiter.Knee;
        for (float x = MixLimiter.Knee + 0.001f; x <= 4f; x += 0.001f)
        {
            float y = MixLimiter.Limit(x);
            Assert.True(y <= MixLimiter.Ceiling, $"{x} came out at {y}");
            Assert.True(y >= previous, $"{x} came out below the sample before it");

            // The curve leaves the straight line without a kink: no step in the slope at the knee.
            Assert.True(y - previous <= 0.001f + 1e-5f, $"{x} jumps by {y - previous}");
            Assert.Equal(-y, MixLimiter.Limit(-x));
            previous = y;
        }
    }

    [Fact]
    public void A_buffer_is_limited_in_place_and_garbage_turns_to_silence()
    {
        float[] mix = [0.5f, 1.8f, -1.8f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        MixLimiter.Apply(mix);

        Assert.Equal(0.5f, mix[0]);
        Assert.InRange(mix[1], MixLimiter.Knee, MixLimiter.Ceiling);
        Assert.Equal(-mix[1], mix[2]);
        Assert.Equal(0f, mix[3]);
        Assert.Equal(MixLimiter.Ceiling, mix[4], 0.001f);
        Assert.Equal(-mix[4], mix[5]);
    }
}
