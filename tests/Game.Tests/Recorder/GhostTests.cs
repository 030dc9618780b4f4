/*
 * Checks ghosts from bytes to flight: writing and reading a run, keeping it on a shelf in a
 * folder, and racing it in a level. The file tests build a small made-up run and use a temporary
 * folder, while the level tests start a headless game and fly it with the par pilot. A session's
 * shelf, practice mode and settings must be set before the level is loaded, because the ghost is
 * set up with the level. Damaged files must cost the ghost alone, never the flight or the next
 * save.
 */
using System.Numerics;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Storage;
using Gullwing.Game.Levels;
using Gullwing.Game.Mission;
using Gullwing.Game.Recorder;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Settings;
using Gullwing.Game.Tests.Levels;

namespace Gullwing.Game.Tests.Recorder;

/// <summary>The ghost of the best run: its file, its shelf in a data folder, and the race against it.</summary>
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has an empty folder to itself
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gullwing-ghosts-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Samples lie 0.1 s apart and move 1 m in x and 3 m in z each, so any pose between them is
    /// easy to work out. The sample count tells two runs of the same level apart.
    /// </summary>
    private static GhostRun Run(int level, int samples = 50) => new()
    {
        Level = level,
        Aircraft = 2,
        Seconds = 61.5f,
        RingTimes = [10f, 20.5f],
        Times = [.. Enumerable.Range(0, samples).Select(i => i / 10f)],
        Positions = [.. Enumerable.Range(0, samples).Select(i => new Vector3(i, 40f, i * 3f))],
        Rotations = [.. Enumerable.Range(0, samples).Select(i => Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f))],
    };

    /// <summary>
    /// Each entry turns the bytes of a good level 3 file into a bad one. The wrong-level entry is a
    /// well-formed file for level 4, so it can be refused only by comparing the level; the changed
    /// byte leaves the length as it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BadFiles => new()
    {
        { "truncated", b => b[..(b.Length - 30)] },
        { "foreign", _ => "{\"version\":1,\"values\":{}}"u8.ToArray() },
        { "oversized", b => [.. b, .. new byte[GhostFile.MaxBytes]] },
        { "another level's", b => GhostFile.Write(Run(4)) },
        { "a changed byte", b => { var c = (byte[])b.Clone(); c[40] ^= 0x20; return c; } },
        { "empty", _ => [] },
    };

    [Fact]
    public void A_ghost_file_reads_back_as_it_was_written()
    {
        var run = Run(3);
        var back = GhostFile.Read(GhostFile.Write(run), 3);
        Assert.Equal((run.Aircraft, run.Seconds), (back.Aircraft, back.Seconds));
        Assert.Equal(run.RingTimes, back.RingTimes);
        Assert.Equal(run.Positions, back.Positions);
        // Rotations are compared by dot product, where 1 means equal, so a small loss of precision
        // in the file is allowed. Times and positions must come back exactly.
        Assert.True(Quaternion.Dot(run.Rotations[49], back.Rotations[49]) > 0.99999f);
        // 0.25 s is halfway between sample 2 at (2, 40, 6) and sample 3 at (3, 40, 9), which gives
        // (2.5, 40, 7.5).
        Assert.Equal(new Vector3(2.5f, 40f, 7.5f), back.PoseAt(0.25f).Position);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_ghost_file_is_set_aside_with_one_log_line_and_costs_only_the_ghost(string what, Func<byte[], byte[]> spoil)
    {
        var shelf = new GhostShelf(_folder);
        var log = new Log();
        var lines = new List<LogEntry>();
        log.MessageLogged += lines.Add;
        Assert.True(shelf.Save(Run(3), log));
        // The good file is spoiled in place, behind the shelf's back, so the next load meets it
        // under the expected name.
        File.WriteAllBytes(shelf.PathFor(3), spoil(File.ReadAllBytes(shelf.PathFor(3))));

        Assert.Null(shelf.Load(3, log));
        // The single line also shows that the successful save before it logged nothing.
        var line = Assert.Single(lines);
        Assert.Contains("set aside", line.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(shelf.PathFor(3)), what);
        // The bad file is renamed, not deleted, so its contents can still be looked at.
        Assert.Single(Directory.GetFiles(shelf.Folder!, "level-3.ghost.bad-*"));

        // The next best run is kept again as usual.
        Assert.True(shelf.Save(Run(3), log));
        Assert.NotNull(shelf.Load(3, log));
        // Still one line: the file set aside earlier is not reported again by a later save or
        // load.
        Assert.Single(lines);
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_a_killed_save_leaves_the_old_ghost_and_a_leftover_that_goes_at_the_next_start()
    {
        var shelf = new GhostShelf(_folder);
        var log = new Log();
        Assert.True(shelf.Save(Run(2, samples: 20), log));
        Assert.Equal(["level-2.ghost"], Directory.GetFiles(shelf.Folder!).Select(Path.GetFileName));

        // A save killed before its rename leaves its temporary file beside the old ghost.
        File.WriteAllBytes(shelf.PathFor(2) + DurableFile.TempMarker + "0123", GhostFile.Write(Run(2))[..100]);
        // A new shelf on the same folder plays the part of the next start.
        var next = new GhostShelf(_folder);
        // Twenty samples identify the old ghost; the interrupted save was of a run with fifty.
        Assert.Equal(20, next.Load(2, log)!.Count);
        Assert.Equal(["level-2.ghost"], Directory.GetFiles(shelf.Folder!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_level_with_a_bad_ghost_plays_and_its_completion_becomes_the_ghost_raced_next_time()
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        // The shelf is replaced before the level loads, since loading the level is what reads the
        // ghost.
        runtime.World.Session.Ghosts = new GhostShelf(_folder);
        Directory.CreateDirectory(runtime.World.Session.Ghosts.Folder!);
        File.WriteAllText(runtime.World.Session.Ghosts.PathFor(1), "not a ghost");
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        Assert.Single(runtime.LogEntries, e => e.Message.Contains("set aside", StringComparison.Ordinal));
        Assert.Null(runtime.FindAny(GhostRace.GhostName));
        ParFlight.Fly(runtime, new Pilot(runtime), LevelPlan.For(1));
        // The run is kept once the recording has ended, so the shelf is read only after that and
        // one more frame.
        runtime.StepUntil(() => runtime.World.Session.Recorder!.Ended, 5f);
        runtime.Step();
        var kept = runtime.World.Session.Ghosts.Load(1, runtime.World.Log)!;
        Assert.Equal(4, kept.RingTimes.Length);
        Assert.Empty(runtime.Problems);

        // The next flight has the ghost beside it, at the start where the flight starts, and the time against it at the first ring.
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        var ghost = runtime.Find(GhostRace.GhostName);
        var pilot = new Pilot(runtime);
        Assert.True(Vector3.Distance(ghost.Position, pilot.Position) < 1f);
        var race = runtime.World.FindComponent<GhostRace>()!;
        pilot.SetThrottle(1f);
        var plan = LevelPlan.For(1);
        var ahead = pilot.Position + (ParFlight.Forward(plan.Start.Heading) * 2000f) + new Vector3(0f, 40f, 0f);
        pilot.FlyTo(ahead, () => pilot.Position.Y > 25f, 30f);
        pilot.Tap(Engine.Input.Key.G);
        pilot.FlyTo(plan.Markers[0], () => Game_Manager.sprite_obj_count > 0, 120f);
        var split = runtime.Find("Ghost Split").GetComponent<Engine.UI.Label>()!;
        // The sign is either a plus or the typographic minus, not the hyphen, so float.Parse could
        // not be relied on to read it.
        Assert.Matches(@"^[−+]\d+\.\d s$", split.Text);
        // The slice drops the sign and the trailing " s". One decimal can be off by 0.05 from
        // rounding, hence a tolerance just above that.
        Assert.Equal(MathF.Abs(race.LastSplit), float.Parse(split.Text[1..^2], System.Globalization.CultureInfo.InvariantCulture), 0.051f);
        Assert.True(ghost.GetComponentInChildren<Engine.World3D.MeshRenderer>()!.Material!.Transparent);

        // The flight over, the ghost goes; the whole-flight replay races it again, and it goes with the replay.
        Game_Manager.isFailed = true;
        Assert.True(runtime.StepUntil(() => Game_Manager.instance!.failedDialogue!.ActiveSelf, 5f));
        runtime.Step();
        Assert.False(ghost.ActiveSelf);
        var replay = runtime.World.FindComponent<FlightReplay>()!;
        replay.PlayWhole();
        runtime.StepSeconds(2f);
        Assert.True(ghost.ActiveSelf);
        // In the replay the ghost takes its pose from the replay's time on the tape, so both
        // aircraft stay in step.
        Assert.Equal(race.Ghost!.PoseAt(replay.Time).Position, ghost.Position);
        replay.Stop();
        runtime.Step();
        Assert.False(ghost.ActiveSelf);
    }

    [Fact]
    public void A_practice_flight_races_the_ghost_but_keeps_neither_its_run_nor_its_landing()
    {
        var store = new MemoryPrefStore();
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        var slow = Run(1);
        // 9999 s is slower than the flight below, so a practice run that was kept would replace it
        // and show in the seconds.
        runtime.World.Session.Ghosts.Save(new GhostRun { Level = 1, Aircraft = 0, Seconds = 9999f, RingTimes = slow.RingTimes, Times = slow.Times, Positions = slow.Positions, Rotations = slow.Rotations }, new Log());
        runtime.World.Session.Practice.Begin(fuel: true, lessons: false);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        Assert.NotNull(runtime.FindAny(GhostRace.GhostName));
        ParFlight.Fly(runtime, new Pilot(runtime), LevelPlan.For(1));
        runtime.StepUntil(() => runtime.World.Session.Recorder!.Ended, 5f);
        runtime.Step(3);

        // Practice still grades the landing on its card; it is only the storing of the run and the
        // landing that must not happen.
        Assert.NotNull(runtime.World.FindComponent<LandingReportCard>()!.Report);
        Assert.Equal(9999f, runtime.World.Session.Ghosts.Load(1, runtime.World.Log)!.Seconds);
        Assert.Null(BestLandings.Read(store, 1));
    }

    [Fact]
    public void With_the_setting_off_no_ghost_flies()
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        runtime.World.Session.Ghosts.Save(Run(1), new Log());
        runtime.Load(SceneList.FirstLevel);
        runtime.Step(3);
        // The ghost appears first with the setting untouched, which proves that its absence below
        // comes from the setting and not from a missing run.
        Assert.NotNull(runtime.FindAny(GhostRace.GhostName));

        runtime.World.Session.Settings.Ghosts = false;
        runtime.Load(SceneList.FirstLevel);
        runtime.Step(3);
        Assert.Null(runtime.FindAny(GhostRace.GhostName));
    }
}
