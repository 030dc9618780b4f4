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
        ["Gullwing.Game.Store.RefillWatch.s_wall"] = "read only while the watch is anchored, which the reset undoes",
        ["Gullwing.Game.Store.RefillWatch.s_timestamp"] = "read only while the watch is anchored, which the reset undoes",
        ["Gullwing.Game.Settings.PlayerSettings.<Version>k__BackingField"] = "a change counter: it only rises, so every reader of the new run sees a change",
        ["Gullwing.Game.Flight.FlightKeys.<Version>k__BackingField"] = "a change counter: it only rises, so every reader of the new run sees a change",
        ["Gullwing.Game.Recorder.FlightRecorder.s_tape"] = "the recorder's buffer, made once and emptied at every level start, so that flying allocates nothing",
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

    /// <summary>Every mutable static field of the game (auto-properties' too), by a value that two runs can compare.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>();
        foreach (var type in typeof(SharedState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(ThreadStaticAttribute)))
                {
                    continue;
                }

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
