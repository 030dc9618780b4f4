using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gullwing.Game.Boot;
using Gullwing.Game.Scenes;
using Gullwing.Game.Tests.Levels;

namespace Gullwing.Game.Tests.Boot;

/// <summary>
/// Every class-level field the game changes while it is played must be put back by the reset of a new
/// run: a field the reset forgets carries one test's (or one desktop run's) state into the next. The
/// test plays the menu and two levels, resets, and compares every mutable static of the game with its
/// value after the first reset, so a new static that play changes and the reset does not cover fails here.
/// </summary>
public sealed class SharedStateTests
{
    /// <summary>Statics a new run may find as the last one left them, and why that is sound.</summary>
    private static readonly Dictionary<string, string> s_keptAcrossRuns = new()
    {
        ["Gullwing.Game.Recorder.FlightRecorder.s_tape"] = "the recorder's buffer, made once and emptied at every level start, so that flying allocates nothing",
    };

    /// <summary>
    /// The class-level fields the game's design names, through which its classes talk across scenes:
    /// they stay static, and the reset of a new run puts each back (the test above holds it to that).
    /// </summary>
    private static readonly string[] s_designedStatics =
    [
        "Gullwing.Game.Mission.Game_Manager.instance",
        "Gullwing.Game.Mission.Game_Manager.isPause",
        "Gullwing.Game.Mission.Game_Manager.isComplete",
        "Gullwing.Game.Mission.Game_Manager.isFailed",
        "Gullwing.Game.Mission.Game_Manager.current_Level_unlocked",
        "Gullwing.Game.Mission.Game_Manager.score",
        "Gullwing.Game.Mission.Game_Manager.index",
        "Gullwing.Game.Mission.Game_Manager.sprite_obj_count",
        "Gullwing.Game.Mission.Game_Manager.end_fuel_once",
        "Gullwing.Game.Mission.Game_Manager.isLevel_Continue",
        "Gullwing.Game.Mission.collisionDetect.isWaterDetected",
        "Gullwing.Game.Mission.collisionDetect.environment_collision",
        "Gullwing.Game.Mission.Follow_Checkpoints.Chk_instance",
        "Gullwing.Game.Mission.plane_activator.instance",
        "Gullwing.Game.Mission.plane_activator.is_missionTimeOver",
        "Gullwing.Game.Store.Store_Manager.instance",
        "Gullwing.Game.Store.Store_Manager.plane_number",
        "Gullwing.Game.Store.Store_Manager.thisTime",
        "Gullwing.Game.Store.Store_Manager.lastTime",
        "Gullwing.Game.Store.Store_Manager.diffTime",
        "Gullwing.Game.Store.RewardPackPanel.Instance",
        "Gullwing.Game.Store.UnlockMoreLevels.Instance",
        "Gullwing.Game.Frontend.Menu_Manager.instance",
        "Gullwing.Game.Frontend.Menu_Manager.isPlay",
        "Gullwing.Game.Frontend.sliderMgr.levelIndex",
        "Gullwing.Game.Sound.MyAudioSettings.background",
        "Gullwing.Game.Sound.MyAudioSettings.soundEffects",
        "Gullwing.Game.Sound.PlaySound.instance",
        "Gullwing.Game.Host.Constant.instance",
        "Gullwing.Game.Flight.HeliController.islanded_Success",
        "Gullwing.Game.Flight.HeliController.isPlane_hitted",
        "Gullwing.Game.Flight.HeliController.isGravity",
        "Gullwing.Game.Flight.Aircraft_Handle.joysticks",
        "Gullwing.Game.Flight.Aircraft_Handle.enumeratedJoysticks",
        "Gullwing.Game.Flight.Aircraft_Handle.position",
        "Gullwing.Game.Flight.JoystickController_v2.inputVector",
        "Gullwing.Game.Flight.JoystickController_v2.dragged",
        "Gullwing.Game.Flight.rayCast.isWater",
        "Gullwing.Game.Flight.Cameras.AccelerometerCalibrator.FirstInput",
        "Gullwing.Game.Flight.Cameras.AccelerometerCalibrator.CalliberatedInput",
        "Gullwing.Game.Localization.LocalizationManager._instance",
        "Gullwing.Game.Localization.FontZh._instance",
        "Gullwing.Game.RewardKit.RewardController.Instance",
    ];

    /// <summary>
    /// The game's own class-level fields that are not its session's, each with why. Anything else a run
    /// changes belongs in <see cref="GameSession"/>, which a new run makes anew.
    /// </summary>
    private static readonly Dictionary<string, string> s_gameStatics = new()
    {
        ["Gullwing.Game.Localization.LocalizationManager.<World>k__BackingField"] = "the world the designed GetInstance, which takes none, builds the table from; reset with the table",
        ["Gullwing.Game.Sound.MyAudioSettings.<Prefs>k__BackingField"] = "the store of the designed static toggles, which take no world; set at install, reset with the switches",
        ["Gullwing.Game.Flight.StickShaper.<Active>k__BackingField"] = "the running aircraft's stick shaper; its file is being changed elsewhere, so it moves later; reset by a new run",
        ["Gullwing.Game.Flight.Aircraft_Handle.fingerHeld"] = "read by the stick shaper (which moves later); reset by a new run",
        ["Gullwing.Game.Flight.Aircraft_Handle.fingerDeflection"] = "read by the stick shaper (which moves later); reset by a new run",
        ["Gullwing.Game.Recorder.FlightRecorder.s_tape"] = "the recorder's buffer, made once for the process so that flying allocates nothing",
        ["Gullwing.Game.Scenes.Levels.IslandScenery.s_isletCollision"] = "a cache of collision meshes made by code, the same in every run",
        ["Gullwing.Game.Scenes.Levels.PropNames.s_names"] = "a cache of names made from numbers, the same in every run",
        ["Gullwing.Game.Content.Sounds.SoundLibrary._voices"] = "a cache of the voice lines read from the game's files, the same in every run",
        ["Gullwing.Game.Content.Pictures.Icons.s_cache"] = "a cache of pictures made by code, the same in every run",
        ["Gullwing.Game.Content.Pictures.AgeBadge.s_glyphs"] = "a table of strokes filled by its initialiser and never changed",
    };

    [Fact]
    public void A_new_run_puts_back_every_class_level_field_that_play_changed()
    {
        SharedState.ResetForNewRun();
        var fresh = Snapshot();

        var runtime = GameRuntime.Start();

        runtime.Load(SceneList.Menu);
        runtime.StepSeconds(2f);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        var pilot = new Pilot(runtime);
        pilot.SetThrottle(1f);
        pilot.FlyTo(pilot.Position + new Vector3(0f, 60f, 900f), () => false, 20f);
        runtime.Load(SceneList.FirstLevel + 2);
        runtime.StepSeconds(8f);
        runtime.Load(SceneList.Menu);
        runtime.StepSeconds(1f);

        SharedState.ResetForNewRun();
        var again = Snapshot();

        var forgotten = fresh.Keys
            .Where(name => !s_keptAcrossRuns.ContainsKey(name) && !Equals(fresh[name], again[name]))
            .Select(name => $"{name}: {fresh[name]} after a reset, {again[name]} after play and a reset")
            .ToList();
        Assert.True(forgotten.Count == 0, "The reset of a new run leaves these as play left them:\n" + string.Join("\n", forgotten));
    }

    /// <summary>
    /// A new class-level field that changes (or a static collection that fills) while the game is played
    /// must be named above, as the design's or the game's with why; the game's own state belongs in the
    /// session of the world instead. Static arrays are the game's tables and are not listed. Names that no
    /// longer exist fail too, so the lists stay true.
    /// </summary>
    [Fact]
    public void Every_class_level_field_that_can_change_is_the_designs_or_named_with_why()
    {
        var found = MutableStatics().ToHashSet();
        var named = s_designedStatics.Concat(s_gameStatics.Keys).Concat(s_keptAcrossRuns.Keys).ToHashSet();

        var unnamed = found.Where(name => !named.Contains(name)).Order().ToList();
        var gone = named.Where(name => !found.Contains(name)).Order().ToList();
        Assert.True(unnamed.Count == 0, "Class-level fields a run can change, neither the design's nor named with why (a run's own state belongs in GameSession):\n" + string.Join("\n", unnamed));
        Assert.True(gone.Count == 0, "Named but no longer a field that can change:\n" + string.Join("\n", gone));
    }

    /// <summary>Every static field that is assigned after start-up, or that holds a collection that can fill, by its full name.</summary>
    private static IEnumerable<string> MutableStatics()
    {
        foreach (var (type, field) in StaticFields())
        {
            if (!field.IsInitOnly || IsFillable(field.FieldType))
            {
                yield return $"{type.FullName}.{field.Name}";
            }
        }
    }

    private static bool IsFillable(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var open
        && (open == typeof(Dictionary<,>) || open == typeof(HashSet<>) || open == typeof(List<>) || open == typeof(Queue<>)
            || open == typeof(System.Collections.Concurrent.ConcurrentDictionary<,>) || open == typeof(ConditionalWeakTable<,>));

    /// <summary>The game's static fields that are not constants, thread statics or compiler-made.</summary>
    private static IEnumerable<(Type Type, FieldInfo Field)> StaticFields()
    {
        foreach (var type in typeof(SharedState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral && !field.IsDefined(typeof(ThreadStaticAttribute)))
                {
                    yield return (type, field);
                }
            }
        }
    }

    /// <summary>Every mutable static field of the game (auto-properties' too), by a value that two runs can compare.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>();
        foreach (var (type, field) in StaticFields())
        {
            if (!field.IsInitOnly)
            {
                values[$"{type.FullName}.{field.Name}"] = Describe(field.GetValue(null));
            }
        }

        return values;
    }

    /// <summary>A value for comparing two runs: plain values as they are, collections by their count, other objects by whether there is one.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        ICollection collection => $"{collection.GetType().Name} of {collection.Count}",
        _ when value.GetType().IsValueType => value.ToString() ?? string.Empty,
        _ => $"a {value.GetType().Name}",
    };
}
