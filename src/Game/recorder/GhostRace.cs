using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Mission;
using Gullwing.Game.Settings;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Recorder;

/// <summary>
/// Races the level's best run: a translucent aircraft (the object named "Ghost") flies the stored
/// ghost on the flight's own clock, and at each ring the time against it shows for a few seconds
/// ("−1.4 s" ahead, "+0.8 s" behind). A faster completion becomes the new ghost, unless the flight may
/// not write results. The ghosts setting off, there is no ghost and no time against it; a completion
/// is still kept, so the ghost is there when the setting comes back on.
/// </summary>
public sealed class GhostRace : Behaviour
{
    public const string GhostName = "Ghost";

    /// <summary>How long a ring's time against the ghost stays up.</summary>
    public const float SplitSeconds = 3f;

    /// <summary>The level, 1 to 6.</summary>
    public int level;

    /// <summary>The ring time's label, on the flight HUD.</summary>
    public Label? split;

    private GhostRun? _ghost;
    private SceneObject? _body;
    private int _rings;
    private float _splitLeft;
    private bool _kept;

    /// <summary>The ghost raced in this flight, if any.</summary>
    public GhostRun? Ghost => _ghost;

    /// <summary>The last ring's time against the ghost, seconds; negative is ahead.</summary>
    public float LastSplit { get; private set; }

    protected override void OnStart()
    {
        split?.Owner.SetActive(false);
        var stored = World.Session.Ghosts.Load(level, Log);
        _keptSeconds = stored?.Seconds ?? float.MaxValue;
        if (World.Session.Settings.Ghosts && stored is not null)
        {
            Race(stored);
        }
    }

    /// <summary>Flies <paramref name="run"/> beside the player from now on, in place of any ghost before it.</summary>
    public void Race(GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (_body is not null)
        {
            World.Destroy(_body);
        }

        _ghost = run;
        _body = BuildBody(run.Aircraft);
        var recorder = World.Session.Recorder;
        Place(recorder is { Recording: true } ? (float)(Clock.Time - recorder.StartedAt) : 0f);
    }

    private float _keptSeconds;
    private bool _inReplay;

    /// <summary>Shows the raced ghost where it was at the tape's <paramref name="time"/> (the whole-flight replay races it again), or hides it for null.</summary>
    public void ShowInReplay(float? time)
    {
        if (_ghost is null || _body is null)
        {
            return;
        }

        _inReplay = time is not null;
        _body.SetActive(_inReplay);
        if (time is { } t)
        {
            Place(t);
        }
    }

    protected override void OnLateFrame()
    {
        var recorder = World.Session.Recorder;
        float time = recorder is { Recording: true } ? (float)(Clock.Time - recorder.StartedAt) : 0f;
        if (_ghost is not null && _body is not null && !_inReplay)
        {
            // The race is over with the flight: the result screens show no ghost.
            if (recorder is { Ended: true })
            {
                if (_body.ActiveSelf)
                {
                    _body.SetActive(false);
                }
            }
            else
            {
                Place(time);
            }
        }

        if (Game_Manager.sprite_obj_count > _rings)
        {
            _rings = Game_Manager.sprite_obj_count;
            if (_ghost is not null && _rings <= _ghost.RingTimes.Length)
            {
                ShowSplit(time - _ghost.RingTimes[_rings - 1]);
            }
        }

        if (_splitLeft > 0f)
        {
            // Game time: a pause keeps the time against the ghost up for when the flight goes on.
            _splitLeft -= Clock.Delta;
            if (_splitLeft <= 0f)
            {
                split?.Owner.SetActive(false);
            }
        }

        if (!_kept && Game_Manager.isComplete && !Game_Manager.isFailed && recorder is { Ended: true })
        {
            _kept = true;
            Keep();
        }
    }

    private void Keep()
    {
        var tape = FlightRecorder.Tape;
        float seconds = tape.Find(FlightEventKind.Landed)?.Time ?? tape.EndTime;
        if (!FlightRecorder.MayWriteResults(World) || seconds >= _keptSeconds)
        {
            return;
        }

        if (GhostRun.FromTape(tape, level, Gullwing.Game.Store.Store_Manager.plane_number, seconds) is { } run)
        {
            World.Session.Ghosts.Save(run, Log);
        }
    }

    private void ShowSplit(float seconds)
    {
        LastSplit = seconds;
        if (split is null)
        {
            return;
        }

        var table = LocalizationManager.GetInstance;
        string amount = MathF.Abs(seconds).ToString("0.0", CultureInfo.InvariantCulture);
        split.Text = string.Format(CultureInfo.InvariantCulture, table.GetValue(seconds < 0f ? "ghost_ahead" : "ghost_behind") ?? "{0}", amount);
        // Ahead or behind in the cue colours, and always by its sign as well.
        split.Color = seconds < 0f ? Content.Pictures.CuePalette.Good : Content.Pictures.CuePalette.Bad;
        split.Owner.SetActive(true);
        _splitLeft = SplitSeconds;
    }

    private void Place(float time)
    {
        var (position, rotation) = _ghost!.PoseAt(time);
        _body!.Position = position;
        _body.Rotation = rotation;
    }

    /// <summary>The ghost's aircraft: its body alone, pale and see-through, with nothing that collides.</summary>
    private SceneObject BuildBody(int aircraft)
    {
        var model = AircraftCatalog.Shared(aircraft);
        var root = World.CreateObject(GhostName);
        var body = World.CreateObject("Model", root);
        body.LocalPosition = new Vector3(0f, (model.Size.Y / 2f) - model.Center.Y, 0f);
        var material = new Material("ghost", new Color(190, 230, 255, 110)) { Transparent = true, Unlit = true };
        body.AddComponent(new MeshRenderer(model.Body, material) { CastsShadow = false });
        return root;
    }
}
