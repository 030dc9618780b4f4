using System.Numerics;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Mission;

/// <summary>
/// A gull's warning: it cries once, the first time the chosen aircraft comes within
/// <see cref="cryDistance"/>, so the player hears the bird before it strikes (at cruising speed about
/// three seconds before, from the default distance).
/// </summary>
public sealed class SeagullCry : Behaviour
{
    public const float DefaultDistance = 110f;

    public AudioClip? cry;

    public float cryDistance = DefaultDistance;

    public bool hasCried;

    protected override void OnFrame()
    {
        if (hasCried || Game_Manager.instance?.player is not { } aircraft || !aircraft.ActiveInHierarchy)
        {
            return;
        }

        if (Vector3.DistanceSquared(aircraft.Position, Owner.Position) < cryDistance * cryDistance)
        {
            hasCried = true;
            if (cry is not null && MyAudioSettings.soundEffects == 1)
            {
                World.Audio.PlayOneShot(cry, Owner.Position, 1f);
            }
        }
    }
}
