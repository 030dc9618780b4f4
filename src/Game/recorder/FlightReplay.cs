using System.Globalization;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Recorder;

/// <summary>
/// Plays the tape back on the flown aircraft once the mission has ended. "Watch" on the failure screen
/// plays the last <see cref="WatchSeconds"/> before the failure, from the chase camera and then, for the
/// last <see cref="SlowSeconds"/> at half speed, from the side, with the measured cause shown at the
/// moment it happened; any key ends it and R retries at once. The whole-flight replay, from either result
/// screen, pauses, runs at ×0.5 to ×4, changes camera and shows or hides its read-out. While a replay
/// runs the aircraft's collider is off (it must not collect a ring or crash twice) and its body frozen;
/// afterwards both are as they were and the aircraft stands where the flight left it.
/// </summary>
public sealed class FlightReplay : Behaviour
{
    public const float WatchSeconds = 6f;

    public const float SlowSeconds = 2f;

    /// <summary>The replay speeds offered, in the order the speed keys 1 to 4 choose them.</summary>
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];

    public ReplayCamera? view;
    public SceneObject? overlay;
    public Label? title;
    public Label? cause;

    /// <summary>The cause's box, shown from the failure's moment on.</summary>
    public SceneObject? causeBox;
    public Label? hint;
    public Label? readout;
    public SceneObject? controls;

    /// <summary>The whole-flight replay's timeline fill: its right edge stands at the share of the flight shown.</summary>
    public RectTransform? timeline;

    /// <summary>The speed buttons' pills, lit for the speed chosen.</summary>
    public Image[] speedButtons = [];
    public SceneObject? failedDialogue;
    public SceneObject? completeDialogue;
    public Button? retry;

    /// <summary>The failure screen's reason: what the cause label says at the failure's moment.</summary>
    public FailureReason? failure;

    /// <summary>The canvas the overlay is on, for placing <see cref="impact"/> over the world.</summary>
    public Canvas? canvas;

    /// <summary>A frame drawn around the place of the failure, from its moment on.</summary>
    public RectTransform? impact;

    /// <summary>The race against the best run: its ghost flies the whole-flight replay too.</summary>
    public GhostRace? ghost;

    private string _causeText = string.Empty;
    private bool _reshow;

    private SceneObject? _aircraft;
    private SceneObject? _screen;
    private BoxCollider? _collider;
    private bool _colliderWas;
    private RigidBody? _body;
    private bool _frozenWas;
    private System.Numerics.Vector3 _endPosition;
    private System.Numerics.Quaternion _endRotation;
    private float _from;
    private float _to;
    private float _failureAt = -1f;
    private long _beganFrame;
    private System.Numerics.Vector3 _failureAtPlace;
    private int _shownTenths = int.MinValue;
    private bool? _shownSlow;
    private int _shownKmh = int.MinValue;
    private int _shownHeight = int.MinValue;

    public bool Playing { get; private set; }

    /// <summary>The failure replay, as against the whole flight.</summary>
    public bool Watching { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>The tape's time being shown.</summary>
    public float Time { get; private set; }

    public int SpeedIndex { get; private set; } = 1;

    public bool ShowReadout { get; private set; } = true;

    /// <summary>The last seconds before the failure, from the failure screen.</summary>
    public void Watch()
    {
        var tape = FlightRecorder.Tape;
        if (!Game_Manager.isFailed || tape.Count < 2)
        {
            return;
        }

        var failed = tape.Find(FlightEventKind.Failure);
        _failureAt = failed?.Time ?? tape.EndTime;
        _failureAtPlace = failed?.Position ?? tape[tape.Count - 1].Position;
        _causeText = CauseText(tape);
        Begin(MathF.Max(tape.StartTime, _failureAt - WatchSeconds), _failureAt, watching: true, failedDialogue);
    }

    /// <summary>The whole flight, from either result screen.</summary>
    public void PlayWhole()
    {
        var tape = FlightRecorder.Tape;
        if (tape.Count < 2 || !(Game_Manager.isFailed || Game_Manager.isComplete))
        {
            return;
        }

        _failureAt = Game_Manager.isFailed ? tape.Find(FlightEventKind.Failure)?.Time ?? tape.EndTime : -1f;
        _failureAtPlace = tape.Find(FlightEventKind.Failure)?.Position ?? tape[tape.Count - 1].Position;
        _causeText = _failureAt >= 0f ? CauseText(tape) : string.Empty;
        Begin(tape.StartTime, tape.EndTime, watching: false, Game_Manager.isFailed ? failedDialogue : completeDialogue);
    }

    /// <summary>Pauses or plays on. The failure replay has no key for it (any key ends it); a caller may still hold it on a moment.</summary>
    public void TogglePause()
    {
        if (Playing)
        {
            // At the end, play means from the start again.
            if (Paused && Time >= _to && !Watching)
            {
                Time = _from;
                view?.Cut();
            }

            Paused = !Paused;
            _shownTenths = int.MinValue;
        }
    }

    public void SetSpeed(int index)
    {
        SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        _shownTenths = int.MinValue;
        for (int i = 0; i < speedButtons.Length; i++)
        {
            speedButtons[i].Color = i == SpeedIndex ? Content.Pictures.Palette.Teal : Content.Pictures.Palette.Slate;
        }
    }

    public void NextView()
    {
        if (view is not null)
        {
            view.View = (ReplayView)(((int)view.View + 1) % 4);
            view.Cut();
        }
    }

    public void ToggleReadout()
    {
        ShowReadout = !ShowReadout;
        readout?.Owner.SetActive(ShowReadout);
    }

    /// <summary>
    /// Ends the replay and brings back the result screen it was started from, on the next frame unless
    /// <paramref name="now"/>: the key that ended the replay must not also press the screen's button.
    /// </summary>
    public void Stop(bool now = false)
    {
        if (!Playing)
        {
            return;
        }

        Playing = false;
        if (_aircraft is not null)
        {
            _aircraft.Position = _endPosition;
            _aircraft.Rotation = _endRotation;
        }

        if (_collider is not null)
        {
            _collider.Enabled = _colliderWas;
        }

        if (_body is not null)
        {
            // A wreck on the ground is frozen where it lies 0.6 s after the crash; a replay started
            // sooner must not undo that.
            _body.FreezeAll = _frozenWas || (Game_Manager.isFailed && collisionDetect.environment_collision);
        }

        if (view is not null)
        {
            view.Enabled = false;
            view.Owner.GetComponent<Camera>()!.Enabled = false;
        }

        ghost?.ShowInReplay(null);
        overlay?.SetActive(false);
        _reshow = !now;
        if (now)
        {
            _screen?.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (_reshow)
        {
            _reshow = false;
            _screen?.SetActive(true);
            return;
        }

        if (!Playing)
        {
            // W watches the failure, V replays the whole flight, from the screen that offers them.
            if (failedDialogue is { ActiveSelf: true } && Input.GetKeyDown(Key.W))
            {
                Watch();
            }
            else if ((failedDialogue is { ActiveSelf: true } || completeDialogue is { ActiveSelf: true }) && Input.GetKeyDown(Key.V))
            {
                PlayWhole();
            }

            return;
        }

        if (Watching)
        {
            if (Input.GetKeyDown(Key.R))
            {
                Stop(now: true);
                retry?.Press();
                return;
            }

            // Not in the frame it began: the key or click that started it is not also the one that skips it.
            bool fresh = Clock.FrameCount > _beganFrame;
            if (fresh && (Input.FirstKeyDown() != Key.None || Input.GetButtonDown(PadButton.A) || Input.GetButtonDown(PadButton.B) || Tapped()))
            {
                Stop();
                return;
            }
        }
        else if (!Keys())
        {
            return;
        }

        float rate = Watching ? (Time > _to - SlowSeconds ? 0.5f : 1f) : Speeds[SpeedIndex];
        if (!Paused)
        {
            Time = MathF.Min(_to, Time + (Clock.UnscaledDelta * rate));
        }

        if (Watching && view is not null)
        {
            var wanted = Time > _to - SlowSeconds ? ReplayView.Side : ReplayView.Chase;
            if (view.View != wanted)
            {
                view.View = wanted;
                view.Cut();
            }
        }

        Show();
        if (Time >= _to)
        {
            if (Watching)
            {
                // Held a moment on the failure, with its cause, before the screen comes back.
                _hold += Clock.UnscaledDelta;
                if (_hold > 1.5f)
                {
                    Stop();
                }
            }
            else if (!Paused)
            {
                Paused = true;
                _shownTenths = int.MinValue;
            }
        }
    }

    private float _hold;

    /// <summary>After the replay's camera has moved: the frame around the failure's place, pulsing, while the cause shows.</summary>
    protected override void OnLateFrame()
    {
        if (impact is null)
        {
            return;
        }

        bool show = false;
        if (Playing && causeBox is { ActiveSelf: true } && canvas is not null && view?.Owner.GetComponent<Camera>() is { } camera)
        {
            var screen = canvas.LogicalSizeFor(World.Ui.ScreenSize);
            var p = camera.WorldToScreen(_failureAtPlace, screen);
            show = p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
            impact.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y);
            impact.VisualScale = 1f + (0.12f * MathF.Sin((float)World.Clock.RealTime * 7f));
        }

        if (impact.Owner.ActiveSelf != show)
        {
            impact.Owner.SetActive(show);
        }
    }

    /// <summary>A click or a touch began this frame: it skips the failure replay like a key.</summary>
    private bool Tapped()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The whole-flight replay's keys; false when one of them ended the replay.</summary>
    private bool Keys()
    {
        if (Input.BackPressed || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Backspace))
        {
            Stop();
            return false;
        }

        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.P))
        {
            TogglePause();
        }

        for (int i = 0; i < Speeds.Length; i++)
        {
            if (Input.GetKeyDown(Key.Alpha1 + i))
            {
                SetSpeed(i);
            }
        }

        if (Input.GetKeyDown(Key.C))
        {
            NextView();
        }

        if (Input.GetKeyDown(Key.H))
        {
            ToggleReadout();
        }

        return true;
    }

    private void Begin(float from, float to, bool watching, SceneObject? screen)
    {
        if (Playing || Game_Manager.instance?.hel is not { } plane)
        {
            return;
        }

        _aircraft = plane.Owner;
        _screen = screen;
        _endPosition = _aircraft.Position;
        _endRotation = _aircraft.Rotation;
        _collider = _aircraft.GetComponent<BoxCollider>();
        _colliderWas = _collider?.Enabled ?? false;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        _body = _aircraft.GetComponent<RigidBody>();
        _frozenWas = _body?.FreezeAll ?? false;
        if (_body is not null)
        {
            _body.FreezeAll = true;
        }

        _beganFrame = Clock.FrameCount;
        _from = from;
        _to = to;
        Time = from;
        _hold = 0f;
        Watching = watching;
        Paused = false;
        Playing = true;
        _shownTenths = int.MinValue;
        _shownSlow = null;
        screen?.SetActive(false);
        overlay?.SetActive(true);
        controls?.SetActive(!watching);
        SetSpeed(SpeedIndex);
        readout?.Owner.SetActive(ShowReadout);
        causeBox?.SetActive(false);
        if (hint is not null)
        {
            hint.Text = LocalizationManager.GetInstance.GetValue(watching ? "replay_watch_hint" : "replay_hint") ?? string.Empty;
        }

        if (view is not null)
        {
            view.target = _aircraft;
            view.View = ReplayView.Chase;
            view.Cut();
            view.Enabled = true;
            view.Owner.GetComponent<Camera>()!.Enabled = true;
        }

        Show();
    }

    /// <summary>Puts the aircraft where the tape has it and brings the labels up to date; texts change only when what they show does.</summary>
    private void Show()
    {
        var tape = FlightRecorder.Tape;
        var (position, rotation) = tape.PoseAt(Time);
        _aircraft!.Position = position;
        _aircraft.Rotation = rotation;
        if (!Watching)
        {
            ghost?.ShowInReplay(Time);
        }

        bool atCause = _failureAt >= 0f && Time >= _failureAt - 0.05f;
        if (causeBox is not null && causeBox.ActiveSelf != atCause)
        {
            causeBox.SetActive(atCause);
            if (cause is not null)
            {
                cause.Text = _causeText;
            }
        }

        var table = LocalizationManager.GetInstance;
        int tenths = (int)MathF.Floor(Time * 10f);
        bool slow = Watching && Time > _to - SlowSeconds;
        if (Watching && title is not null && slow != _shownSlow)
        {
            // The failure replay's title says when it runs at half speed.
            _shownSlow = slow;
            string words = table.GetValue("replay_watch_title") ?? string.Empty;
            title.Text = slow ? words + "  ·  " + SpeedText(0.5f) : words;
        }
        else if (!Watching && title is not null && tenths != _shownTenths)
        {
            _shownTenths = tenths;
            title.Text = string.Format(CultureInfo.InvariantCulture, table.GetValue("replay_title") ?? "{0} {1} {2}", BestResults.FormatTime(Time - _from), table.GetValue(Paused ? "replay_paused" : "replay_playing") ?? string.Empty, SpeedText(Speeds[SpeedIndex]));
        }

        if (timeline is not null && !Watching && _to > _from)
        {
            timeline.AnchorMax = new System.Numerics.Vector2(Math.Clamp((Time - _from) / (_to - _from), 0f, 1f), 1f);
        }

        if (readout is not null && ShowReadout)
        {
            ref readonly var sample = ref tape[tape.IndexAt(Time)];
            int kmh = (int)MathF.Round(sample.Speed * 3.6f);
            int height = (int)MathF.Round(MathF.Max(0f, position.Y - FlightRecorder.WheelsHeight));
            if (kmh != _shownKmh || height != _shownHeight)
            {
                _shownKmh = kmh;
                _shownHeight = height;
                readout.Text = string.Format(CultureInfo.InvariantCulture, table.GetValue("replay_readout") ?? "{0} {1} {2}", kmh, height, table.GetValue(sample.GearDown ? "replay_gear_down" : "replay_gear_up"));
            }
        }
    }

    /// <summary>What failed, as measured: the failure screen's reason, with the sink rate when the aircraft hit the ground or the sea.</summary>
    private string CauseText(FlightTape tape)
    {
        var table = LocalizationManager.GetInstance;
        string reason = failure?.reason?.Text ?? string.Empty;
        return failure?.Cause switch
        {
            FailureCause.Water or FailureCause.Ground => string.Format(CultureInfo.InvariantCulture, table.GetValue("replay_cause_sink") ?? "{0} {1}", reason, LandingReport.SinkBefore(tape, tape.Count - 1).ToString("0.0", CultureInfo.InvariantCulture)),
            FailureCause.Area => string.Format(CultureInfo.InvariantCulture, table.GetValue("replay_cause_area") ?? "{0}", reason),
            _ => reason,
        };
    }

    /// <summary>"×0.5", "×2".</summary>
    public static string SpeedText(float speed) => "×" + speed.ToString("0.#", CultureInfo.InvariantCulture);
}
