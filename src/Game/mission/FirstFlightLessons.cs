using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Localization;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>The first flight's lessons, in the order they are taught.</summary>
public enum Lesson
{
    Throttle,
    LiftOff,
    Turn,
    Ring,
    Landing,

    /// <summary>Every lesson taught.</summary>
    Done,
}

/// <summary>
/// Level 1's first flight teaches one thing at a time on the HUD: the throttle, the lift-off, a turn,
/// the climb through a ring and, once every ring is done, the landing aid. Each lesson stays up until
/// the player has done what it asks, says "Well done" for a moment, and hands over to the next. A
/// player who has completed a level never sees them; once the landing lesson has been reached they
/// are stored as done and never repeat. A practice flight shows them on any level when the player asks.
/// </summary>
public sealed class FirstFlightLessons : Behaviour
{
    /// <summary>Stored as 1 once every lesson has been shown (int).</summary>
    public const string DoneKey = "lessons_Done";

    /// <summary>How long "Well done" shows between two lessons.</summary>
    public const float PraiseSeconds = 1.4f;

    /// <summary>Degrees of heading change that count as the turn lesson done: a tap is enough.</summary>
    public const float TurnDegrees = 5f;

    /// <summary>Metres above the ground that count as lifted off.</summary>
    public const float LiftOffHeight = 5f;

    public GuidanceHud? guidance;
    public SceneObject? panel;
    public Label? title;
    public Label? body;
    public RectTransform? panelRect;

    /// <summary>The level opens in the air: the take-off lessons are skipped.</summary>
    public bool airborneStart;

    /// <summary>The corner of the HUD the landing lesson is anchored to (0..1 each way; top left by default).</summary>
    public Vector2 landingAnchor;

    /// <summary>Where the landing lesson stands from its anchor (canvas units): clear of the touchdown aid, which fills the lower middle then.</summary>
    public Vector2 landingPosition;
    public Vector2 landingSize;

    private float _praise;
    private float _shown;
    private float _startHeading;
    private bool _headingTaken;
    private int _ringsAtStart;

    // Every lesson's words, made once when the flight starts, so that moving on to the next lesson
    // in flight builds no strings.
    private string[] _titles = [];
    private string[] _bodies = [];
    private string _praiseText = string.Empty;

    /// <summary>The lesson on the HUD now.</summary>
    public Lesson Current { get; private set; }

    /// <summary>Every lesson this flight has shown, in order.</summary>
    public List<Lesson> Shown { get; } = [];

    /// <summary>
    /// Whether this flight teaches: a practice flight when the player asked for the lessons; otherwise
    /// level 1 only, for a player who has completed no level and has not had the lessons to the end.
    /// </summary>
    public static bool Teaches(IPrefStore store, int level, bool practice, bool lessonsAsked)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (practice)
        {
            return lessonsAsked;
        }

        if (level != 1 || store.GetInt(DoneKey) == 1 || store.GetInt(PrefKeys.LevelUnlocked) > 1)
        {
            return false;
        }

        for (int n = 1; n <= 6; n++)
        {
            if (BestResults.Read(store, n) is not null)
            {
                return false;
            }
        }

        return true;
    }

    protected override void OnStart()
    {
        _titles = new string[(int)Lesson.Done];
        _bodies = new string[(int)Lesson.Done];
        for (var lesson = Lesson.Throttle; lesson < Lesson.Done; lesson++)
        {
            _titles[(int)lesson] = Format("lesson_title", (int)lesson + 1, (int)Lesson.Done);
            _bodies[(int)lesson] = lesson switch
            {
                Lesson.Throttle => Format("lesson_throttle", Keys(FlightKeyAction.ThrottleUp)),
                Lesson.LiftOff => Format("lesson_lift_off", Keys(FlightKeyAction.NoseUp)),
                Lesson.Turn => Format("lesson_turn", Keys(FlightKeyAction.BankLeft), Keys(FlightKeyAction.BankRight)),
                Lesson.Ring => Format("lesson_ring", Keys(FlightKeyAction.NoseUp), Keys(FlightKeyAction.NoseDown)),
                _ => Format("lesson_landing", Keys(FlightKeyAction.Gear), Keys(FlightKeyAction.Hold)),
            };
        }

        _praiseText = Text("lesson_good");

        // An airborne start has nothing to teach about the take-off.
        Begin(airborneStart ? Lesson.Turn : Lesson.Throttle);
    }

    protected override void OnFrame()
    {
        if (Current == Lesson.Done || Game_Manager.instance is not { } manager || manager.hel is not { } plane)
        {
            return;
        }

        if (Game_Manager.isComplete || Game_Manager.isFailed)
        {
            panel?.SetActive(false);
            return;
        }

        float dt = Clock.Delta;
        _shown += dt;
        if (panelRect is not null)
        {
            // A small pop as each lesson comes up, so that the eye finds the new one.
            panelRect.VisualScale = _shown < 0.25f ? 1.12f - (_shown / 0.25f * 0.12f) : 1f;
        }

        if (_praise > 0f)
        {
            _praise -= dt;
            if (_praise <= 0f)
            {
                Begin(Current + 1);
            }

            return;
        }

        if (Current is Lesson.Turn or Lesson.Ring && guidance is { Phase: not GuidancePhase.Rings })
        {
            // Every ring was flown before its lesson came up: nothing is left to teach it with.
            Begin(Lesson.Landing);
            return;
        }

        if (Learnt(manager, plane))
        {
            Praise();
        }
    }

    private bool Learnt(Game_Manager manager, HeliController plane)
    {
        switch (Current)
        {
            case Lesson.Throttle:
                // Enough power to roll to the lift-off speed briskly, or already in the air.
                return (manager.th_Slider is { } throttle && throttle.Value >= MathF.Min(throttle.MaxValue * 0.5f, 2f * HeliController.LiftSpeed))
                    || guidance is { HeightAboveGround: > LiftOffHeight };
            case Lesson.LiftOff:
                return guidance is not null && guidance.HeightAboveGround > LiftOffHeight;
            case Lesson.Turn:
                float heading = HeadingOf(plane.Owner.TransformDirection(Vector3.UnitZ));
                if (!_headingTaken)
                {
                    _startHeading = heading;
                    _headingTaken = true;
                }

                return MathF.Abs(Engine.Numerics.Euler.Wrap180(heading - _startHeading)) > TurnDegrees;
            case Lesson.Ring:
                // A ring flown through while this lesson is up: one passed before it does not teach it.
                return Game_Manager.sprite_obj_count > _ringsAtStart;
            case Lesson.Landing:
                // The landing lesson waits, hidden, until every ring is done; then it stays up for the approach.
                bool home = guidance is { Phase: not GuidancePhase.Rings };
                panel?.SetActive(home);
                if (home && Shown[^1] != Lesson.Landing)
                {
                    Shown.Add(Lesson.Landing);
                    _shown = 0f;
                    Store.SetInt(DoneKey, 1);
                }

                return false;
            default:
                return false;
        }
    }

    private void Praise()
    {
        _praise = PraiseSeconds;
        if (body is not null)
        {
            body.Text = _praiseText;
            body.Color = new Color(110, 230, 120);
        }
    }

    private void Begin(Lesson lesson)
    {
        Current = lesson;
        _shown = 0f;
        _headingTaken = false;
        _ringsAtStart = Game_Manager.sprite_obj_count;
        if (lesson == Lesson.Done)
        {
            panel?.SetActive(false);
            return;
        }

        if (lesson != Lesson.Landing)
        {
            Shown.Add(lesson);
        }

        panel?.SetActive(lesson != Lesson.Landing);
        if (lesson == Lesson.Landing && panel is not null && landingSize != Vector2.Zero)
        {
            Widgets.Place(panel, landingAnchor, landingPosition, landingSize);
            if (title?.Owner.GetComponent<RectTransform>() is { } titleRect)
            {
                titleRect.SizeDelta = titleRect.SizeDelta with { X = landingSize.X - 20f };
            }

            if (body?.Owner.GetComponent<RectTransform>() is { } bodyRect)
            {
                bodyRect.SizeDelta = new Vector2(landingSize.X - 20f, landingSize.Y - 34f);
            }
        }
        if (title is not null)
        {
            title.Text = _titles[(int)lesson];
        }

        if (body is not null)
        {
            body.Color = Palette.Cream;
            body.Text = _bodies[(int)lesson];
        }
    }

    /// <summary>The keys bound to an action as the player reads them: "↑ / W".</summary>
    private string Keys(FlightKeyAction action)
    {
        var first = World.Session.Keys.Get(action, 0);
        var second = World.Session.Keys.Get(action, 1);
        if (first == Key.None)
        {
            return ControlsHelp.KeyName(second);
        }

        return second == Key.None ? ControlsHelp.KeyName(first) : ControlsHelp.KeyName(first) + " / " + ControlsHelp.KeyName(second);
    }

    private static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Text(key), values).Replace("@@", "\n", StringComparison.Ordinal);

    private static string Text(string key) => LocalizationManager.GetInstance.GetValue(key) ?? key;

    private static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
}
