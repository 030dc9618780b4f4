using Gullwing.Engine.Core;
using Gullwing.Game.Store;

namespace Gullwing.Game.Sound;

/// <summary>A master volume switch of its own under the stored key "music", with its on and off marks.</summary>
public sealed class MusicManager : Behaviour
{
    public SceneObject? music_on;

    public SceneObject? music_off;

    protected override void OnCreate()
    {
        if (!Store.HasKey(PrefKeys.Music))
        {
            Store.SetInt(PrefKeys.Music, 1);
        }
    }

    protected override void OnFrame()
    {
        int value = Store.GetInt(PrefKeys.Music);
        if (value == 1)
        {
            World.Audio.ListenerVolume = 1f;
            music_on?.SetActive(true);
            music_off?.SetActive(false);
        }
        else if (value == 0)
        {
            World.Audio.ListenerVolume = 0f;
            music_on?.SetActive(false);
            music_off?.SetActive(true);
        }
    }

    public void setMusic(int num) => Store.SetInt(PrefKeys.Music, num);
}
