using Gullwing.Engine.Audio;

namespace Gullwing.Engine.Tests.Audio;

/// <summary>Music, engines and wind step back under a spoken line, smoothly, and only when the line is heard.</summary>
public sealed class VoiceDuckTests
{
    private static AudioClip Clip(AudioBus bus, float seconds) =>
        new("clip", 1000, new float[(int)(seconds * 1000)], isLoop: false) { Bus = bus };

    [Fact]
    public void Loops_dip_while_a_line_plays_and_return_after_it()
    {
        var runtime = new TestWorld().Runtime;
        var audio = runtime.World.Audio;
        runtime.FrameStep = 0.02f;

        audio.PlayOneShot(Clip(AudioBus.Voice, 1f), default, 1f);
        runtime.Step();
        float firstStep = audio.UnderVoice;
        runtime.StepSeconds(0.2f);

        // No jump: the first frame only starts the dip, which is complete well before the words.
        Assert.InRange(firstStep, 0.85f, 0.95f);
        Assert.Equal(AudioSystem.VoiceDuck, audio.UnderVoice);

        runtime.StepSeconds(0.8f);
        float rising = audio.UnderVoice;
        runtime.StepSeconds(0.5f);

        Assert.InRange(rising, AudioSystem.VoiceDuck, 0.99f);
        Assert.Equal(1f, audio.UnderVoice);
    }

    /// <summary>An effect, a line at volume 0 or a line with the voice group turned off leaves the loops alone.</summary>
    [Theory]
    [InlineData(AudioBus.Effects, 1f, 1f)]
    [InlineData(AudioBus.Voice, 0f, 1f)]
    [InlineData(AudioBus.Voice, 1f, 0f)]
    public void Unheard_or_other_sounds_do_not_dip_the_loops(AudioBus bus, float volume, float voiceGroup)
    {
        var runtime = new TestWorld().Runtime;
        var audio = runtime.World.Audio;
        audio.SetBusVolume(AudioBus.Voice, voiceGroup);

        audio.PlayOneShot(Clip(bus, 1f), default, volume);
        runtime.Step(3);

        Assert.Equal(1f, audio.UnderVoice);
    }
}
