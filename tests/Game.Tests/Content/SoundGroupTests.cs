/*
 * Starts the real game with an in-memory preference store, loads a scene, steps it for half a
 * second and then reads the bus of each clip held by PlaySound. Music is read from the awake
 * sources, engine and wind from the loop sources, and the remaining clips from the fields by
 * reflection.
 */
using System.Reflection;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Storage;
using Gullwing.Game.Scenes;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Tests.Content;

/// <summary>Each of the player's three volumes reaches its own sounds and only those, in the real scenes.</summary>
public sealed class SoundGroupTests
{
    /// <summary>
    /// Matched against the field names of PlaySound, case included. A clip field not listed here is
    /// expected on the effects bus, so a new voice must be added.
    /// </summary>
    private static readonly HashSet<string> VoiceFields = new(StringComparer.Ordinal)
    {
        "LandedSuccessfully", "mission_complete", "mission_failed", "follow_route_line", "out_of_route",
        "pass_through_squares", "slow_speed_down", "increase_speed", "Welldone", "lovely_seaside",
        "dont_worry", "oh_my_gosh", "the_engine_is_almost_to_blow",
    };

    [Theory]
    [InlineData(SceneList.Menu)]
    [InlineData(SceneList.FirstLevel)]
    public void Music_engines_effects_and_voices_play_in_their_own_groups(int scene)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 30000);
        var runtime = GameRuntime.Start(store);
        runtime.Load(scene);
        runtime.StepSeconds(0.5f);
        var player = PlaySound.instance!;

        Assert.NotEmpty(player.awakeAudioSources);
        Assert.All(player.awakeAudioSources, s => Assert.Equal(AudioBus.Music, s!.Clip!.Bus));
        // Only the aircraft flown has its engine made; every aircraft has its wind.
        var loops = player.PlaneAudioSources.Concat(player.FlyAudioSources).Where(s => s?.Clip is not null).ToList();
        Assert.True(scene == SceneList.Menu ? loops.Count == 0 : loops.Count >= 2, $"{loops.Count} engine and wind loops with a clip");
        Assert.All(loops, s => Assert.Equal(AudioBus.Effects, s!.Clip!.Bus));

        var clips = typeof(PlaySound).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(AudioClip)).ToList();
        // Pins the number of public AudioClip fields, so adding one fails here until its bus has
        // been considered.
        Assert.Equal(22, clips.Count);
        Assert.All(clips, field =>
        {
            var clip = (AudioClip)field.GetValue(player)!;
            Assert.Equal(VoiceFields.Contains(field.Name) ? AudioBus.Voice : AudioBus.Effects, clip.Bus);
        });
    }
}
