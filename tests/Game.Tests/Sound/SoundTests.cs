/*
 * Runs the game's sound code on a headless runtime and checks which sources play, how loud they
 * are and what the stored switches do to them. Each test builds a SoundStage over a
 * MemoryPrefStore; the stage loads a tiny scene and hands out its parts. Values that should count
 * at start-up must be in the store before the stage is built, because building it already loads
 * the scene. The effects switch and the reference to the store are static, so a new stage takes
 * them over from the one before.
 */
using System.Numerics;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.Storage;
using Gullwing.Game.Sound;
using Gullwing.Game.Boot;

namespace Gullwing.Game.Tests.Sound;

public class SoundTests
{
    /// <summary>A scene with the two switches' settings, one sound player and one source in each of its three groups.</summary>
    private sealed class SoundStage
    {
        /// <summary>
        /// The callback fills the properties when Load(0) builds the scene, so nothing may use them
        /// before the last line. The static state is reset and Prefs is pointed at this stage's
        /// store ahead of that load, so that the scene's components do not start from what an
        /// earlier test left behind.
        /// </summary>
        public SoundStage(MemoryPrefStore store)
        {
            SharedState.ResetForNewRun();
            var catalog = new SceneCatalog();
            catalog.Register(0, "Sound", scene =>
            {
                scene.Create("MyAudioSettings").AddComponent<MyAudioSettings>();
                var obj = scene.Create("PlaySound");
                Player = obj.AddComponent<PlaySound>();
                Player.main_camera = scene.Create("Camera");
                Player.main_camera.Position = new Vector3(3f, 4f, 5f);
                Player.buttonClickSound = Clip("click");
                Player.brake = Clip("brake");
                Player.typing_Sound = Clip("typing");
                Music = Source(scene, "music");
                Engine = Source(scene, "engine");
                Wind = Source(scene, "wind");
                Player.awakeAudioSources = [Music];
                Player.PlaneAudioSources = [Engine];
                Player.FlyAudioSources = [Wind];
                Marks = scene.Create("MusicManager").AddComponent<MusicManager>();
                Marks.music_on = scene.Create("on");
                Marks.music_off = scene.Create("off");
            });
            Runtime = new HeadlessRuntime(catalog, store);
            // Played reads this history. It is switched on before the load, so a sound played
            // during start-up would be counted too.
            Runtime.World.Audio.KeepHistory = true;
            MyAudioSettings.Prefs = store;
            Runtime.Load(0);
        }

        public HeadlessRuntime Runtime { get; }

        public PlaySound Player { get; private set; } = null!;

        public AudioSource Music { get; private set; } = null!;

        public AudioSource Engine { get; private set; } = null!;

        public AudioSource Wind { get; private set; } = null!;

        public MusicManager Marks { get; private set; } = null!;

        /// <summary>
        /// Tests clear this list to count afresh, which relies on it being the audio system's own
        /// history and not a snapshot.
        /// </summary>
        public List<OneShot> Played => Runtime.World.Audio.History;

        private static AudioSource Source(SceneBuilder scene, string name)
        {
            var source = scene.Create(name).AddComponent<AudioSource>();
            source.Clip = new AudioClip(name, 8000, new float[8000], isLoop: true);
            source.Loop = true;
            return source;
        }

        private static AudioClip Clip(string name) => new(name, 8000, new float[8], isLoop: false);
    }

    /// <summary>
    /// The rows give the stored SFX and BackgroundSound values and what should then sound. A
    /// missing key counts as on; of the stored numbers, 1 is on while 0 and 2 are off, so a plain
    /// non-zero check would fail the third row.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, null, false, true)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 0, true, false)]
    public void Stored_switches_decide_what_sounds_at_start_up(int? sfx, int? music, bool effectsOn, bool musicOn)
    {
        var store = new MemoryPrefStore();
        if (sfx is { } s)
        {
            store.SetInt("SFX", s);
        }

        if (music is { } m)
        {
            store.SetInt("BackgroundSound", m);
        }

        var stage = new SoundStage(store);
        stage.Runtime.StepSeconds(0.2f);

        Assert.Equal(musicOn, stage.Music.IsPlaying);
        Assert.Equal(effectsOn, stage.Engine.IsPlaying);
        Assert.Equal(effectsOn, stage.Wind.IsPlaying);

        stage.Player.PlayButtonSound();
        // A null clip must add nothing to the history and must not stop the wind source. With
        // effects on, the count of 1 is therefore the button click alone; with them off, neither
        // call leaves a trace.
        PlaySound.PlayEffect(stage.Wind, null, 1f, loop: true);
        Assert.Equal(effectsOn ? 1 : 0, stage.Played.Count);
        Assert.Equal(effectsOn, stage.Wind.IsPlaying);
        if (effectsOn)
        {
            // The shot sounds where the camera stands, which the stage puts at (3, 4, 5).
            Assert.Equal(new Vector3(3f, 4f, 5f), stage.Played[0].Position);
        }
    }

    [Fact]
    public void Effects_play_at_their_own_volumes_and_need_a_clip_and_a_camera()
    {
        var stage = new SoundStage(new MemoryPrefStore());
        stage.Player.PlayBrakeSound();
        // The typing volume may differ from call to call, so many calls are made and each must
        // land between 0.2 and 0.3. The brake shot comes first in the history and is skipped in
        // that check.
        for (int i = 0; i < 200; i++)
        {
            stage.Player.play_Typing_Sound1();
        }

        Assert.Equal(0.7f, stage.Played[0].Volume);
        Assert.All(stage.Played.Skip(1), shot => Assert.InRange(shot.Volume, 0.2f, 0.3f));

        stage.Played.Clear();
        // The stage assigns no crash clip, so this call has nothing to play. The button clip is
        // assigned, so the silence of the later click comes from the missing camera.
        stage.Player.PlayCrashSound();
        stage.Player.main_camera = null;
        stage.Player.PlayButtonSound();
        Assert.Empty(stage.Played);
    }

    [Fact]
    public void Toggles_store_the_opposite_save_at_once_and_leave_the_switch_to_the_caller()
    {
        var store = new MemoryPrefStore();
        _ = new SoundStage(store);
        // Loading the scene may save by itself, so counting starts here, and the three toggles
        // below must add one save each.
        int saves = store.SaveCount;

        Assert.Equal(0, MyAudioSettings.ToggleSaveSoundEffectsSettings());
        Assert.Equal(1, MyAudioSettings.soundEffects);
        Assert.Equal(saves + 1, store.SaveCount);
        // The toggle stored 0 but left the switch at 1, so the caller's part is done here by hand.
        // With both at 0, the next toggle gives 1.
        MyAudioSettings.soundEffects = 0;
        Assert.Equal(1, MyAudioSettings.ToggleSaveSoundEffectsSettings());
        Assert.Equal(1, store.GetInt("SFX"));

        Assert.Equal(0, MyAudioSettings.ToggleSaveBackgroundSoundSettings());
        Assert.Equal(0, store.GetInt("BackgroundSound"));
        Assert.Equal(saves + 3, store.SaveCount);
    }

    [Fact]
    public void Pausing_the_flight_stops_engine_and_wind_but_not_the_music()
    {
        var stage = new SoundStage(new MemoryPrefStore());
        stage.Runtime.StepSeconds(0.2f);

        // An empty entry in a group does not keep the sources after it playing.
        stage.Player.PlaneAudioSources = [null!, stage.Engine];
        stage.Player.flySound_Pause();
        Assert.False(stage.Engine.IsPlaying);
        Assert.False(stage.Wind.IsPlaying);
        Assert.True(stage.Music.IsPlaying);

        // The empty entry is still in the plane group, so this check has to step over it before it
        // reaches the engine.
        stage.Player.PlaneSoundCheck();
        stage.Player.flySoundCheck();
        Assert.True(stage.Engine.IsPlaying && stage.Wind.IsPlaying);
    }

    /// <summary>
    /// A null in the last column means that neither mark may change. A missing value acts as 1, 0
    /// mutes, and 5 leaves volume and marks as the test set them.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(5, 0.25f, null)]
    public void Master_switch_sets_the_listener_and_its_marks_for_0_and_1_only(int? stored, float volume, bool? on)
    {
        var store = new MemoryPrefStore();
        if (stored is { } value)
        {
            store.SetInt("music", value);
        }

        var stage = new SoundStage(store);
        stage.Runtime.StepSeconds(0.2f);
        // A volume of 0.25 with both marks shown is a state that neither 0 nor 1 produces, so it
        // reveals whether the next step touched anything.
        stage.Runtime.World.Audio.ListenerVolume = 0.25f;
        stage.Marks.music_on!.SetActive(true);
        stage.Marks.music_off!.SetActive(true);
        stage.Runtime.Step();

        Assert.Equal(stored ?? 1, store.GetInt("music"));
        Assert.Equal(volume, stage.Runtime.World.Audio.ListenerVolume);
        Assert.Equal(on ?? true, stage.Marks.music_on.ActiveSelf);
        // The mark was switched on above, so it is expected to show both for "off" (false) and for
        // "unchanged" (null), and to be hidden only for true.
        Assert.Equal(on is null || on == false, stage.Marks.music_off.ActiveSelf);
    }

    /// <summary>
    /// No frame runs between the calls, so MusicSwitch itself has to change both the volume and the
    /// state.
    /// </summary>
    [Fact]
    public void Music_controller_mutes_and_unmutes_its_source()
    {
        var stage = new SoundStage(new MemoryPrefStore());
        var controller = stage.Runtime.World.CreateObject("Controller").AddComponent<MusicController>();
        controller.musicAudio = stage.Music;

        controller.MusicSwitch();
        Assert.Equal((0f, false), (stage.Music.Volume, controller.musicState));
        controller.MusicSwitch();
        Assert.Equal((1f, true), (stage.Music.Volume, controller.musicState));
    }
}
