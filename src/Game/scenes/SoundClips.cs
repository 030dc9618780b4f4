/*
 * Fills a PlaySound's clip fields from SoundLibrary: the effects through one method each, the
 * spoken lines through Voice and a text key. The menu and level scenes both call it on the player
 * they have just created, so either scene has the same full set. It sets clips only; the audio
 * sources are assigned by the calling scenes.
 */
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Scenes;

/// <summary>Gives a scene's sound player the game's clips: the generated effects and the spoken lines.</summary>
public static class SoundClips
{
    public static void Assign(PlaySound player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.buttonClickSound = SoundLibrary.Click();
        player.typing_Sound = SoundLibrary.Typing();
        player.explosionSound = SoundLibrary.Explosion();
        player.splashSound = SoundLibrary.Splash();
        player.collectSound = SoundLibrary.Collect();
        player.star_Sound = SoundLibrary.Star();
        player.landing_in = SoundLibrary.GearIn();
        player.landing_out = SoundLibrary.GearOut();
        player.brake = SoundLibrary.Brake();
        // The voice keys do not always repeat the field's name: Welldone takes "well_done", and
        // the_engine_is_almost_to_blow drops its "the_is" words. Renaming a field therefore says
        // nothing about its key.
        player.LandedSuccessfully = SoundLibrary.Voice("landed_successfully");
        player.mission_complete = SoundLibrary.Voice("mission_complete");
        player.mission_failed = SoundLibrary.Voice("mission_failed");
        player.follow_route_line = SoundLibrary.Voice("follow_route_line");
        player.out_of_route = SoundLibrary.Voice("out_of_route");
        player.pass_through_squares = SoundLibrary.Voice("pass_through_squares");
        player.slow_speed_down = SoundLibrary.Voice("slow_speed_down");
        player.increase_speed = SoundLibrary.Voice("increase_speed");
        player.Welldone = SoundLibrary.Voice("well_done");
        player.lovely_seaside = SoundLibrary.Voice("lovely_seaside");
        player.dont_worry = SoundLibrary.Voice("dont_worry");
        player.oh_my_gosh = SoundLibrary.Voice("oh_my_gosh");
        player.the_engine_is_almost_to_blow = SoundLibrary.Voice("engine_almost_to_blow");
    }
}
