using Gullwing.Engine.Core;
using Gullwing.Engine.Storage;
using Gullwing.Game.Store;

namespace Gullwing.Game.Sound;

/// <summary>The player's two sound switches, shared by all scenes, and their stored values.</summary>
public sealed class MyAudioSettings : Behaviour
{
    /// <summary>Music switch: 1 on, any other value off.</summary>
    public static int background = 1;

    /// <summary>Sound-effect switch: 1 on, any other value off.</summary>
    public static int soundEffects = 1;

    /// <summary>The store the toggles write to (set when a world installs the game).</summary>
    internal static IPrefStore? Prefs { get; set; }

    protected override void OnCreate()
    {
        World.Audio.ListenerVolume = 0f;
        if (Store.HasKey(PrefKeys.Sfx))
        {
            soundEffects = Store.GetInt(PrefKeys.Sfx);
        }

        if (Store.HasKey(PrefKeys.BackgroundSound))
        {
            background = Store.GetInt(PrefKeys.BackgroundSound);
        }

        World.Audio.ListenerVolume = 1f;
    }

    /// <summary>Stores 1 − the effects switch under "SFX", writes it to disk now, and returns the stored value (the switch itself is the caller's to set).</summary>
    public static int ToggleSaveSoundEffectsSettings() => ToggleAndSave(PrefKeys.Sfx, soundEffects);

    /// <summary>The same for the music switch and "BackgroundSound".</summary>
    public static int ToggleSaveBackgroundSoundSettings() => ToggleAndSave(PrefKeys.BackgroundSound, background);

    private static int ToggleAndSave(string key, int current)
    {
        var store = Prefs ?? throw new InvalidOperationException("The sound switches are used before the game has a store.");
        store.SetInt(key, 1 - current);
        store.Save();
        return store.GetInt(key);
    }
}
