using Gullwing.Engine.Core;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Frontend;

/// <summary>A settings row that flips the music or the sound-effect switch through the menu's operations.</summary>
public sealed class SoundSwitch : Behaviour
{
    /// <summary>True for the music switch, false for the sound effects.</summary>
    public bool isMusic;

    public void Toggle()
    {
        var menu = Menu_Manager.instance!;
        PlaySound.instance?.PlayButtonSound();
        if (isMusic)
        {
            menu.MenuMusic_click(MyAudioSettings.background != 1);
        }
        else
        {
            menu.MenuSound_click(MyAudioSettings.soundEffects != 1);
        }
    }
}
