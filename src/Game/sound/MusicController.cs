/*
 * Switches one source between volume 0 and 1 without pausing it; the choice is not stored.
 */
using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Sound;

/// <summary>Mutes or unmutes one music source.</summary>
public sealed class MusicController : Behaviour
{
    public AudioSource? musicAudio;

    /// <summary>True while unmuted.</summary>
    public bool musicState = true;

    public void MusicSwitch()
    {
        // musicAudio must be set: on null the volume write throws before musicState flips.
        if (musicState)
        {
            musicAudio!.Volume = 0f;
            musicState = false;
        }
        else
        {
            musicAudio!.Volume = 1f;
            musicState = true;
        }
    }
}
