using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Host;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>
/// The level's flight HUD: shows the aircraft chosen in the store and hides the others, runs the
/// mission timer of timed levels, and carries the HUD buttons that act on the chosen aircraft
/// (landing gear, camera, brake hold). The timer counts game time, so it stands still while paused.
/// </summary>
public sealed partial class plane_activator : Behaviour
{
    /// <summary>The level's HUD, set at its creation.</summary>
    public static plane_activator? instance;

    /// <summary>The mission time ran out.</summary>
    public static bool is_missionTimeOver;

    /// <summary>The level has a mission timer.</summary>
    public bool isTime_Based;

    /// <summary>The seven aircraft by aircraft number.</summary>
    public SceneObject?[] players = [];

    /// <summary>A HUD object shown together with the chosen aircraft.</summary>
    public SceneObject? conves;

    /// <summary>The timer label's object.</summary>
    public SceneObject? Score;

    /// <summary>Seconds left.</summary>
    public float missionTime = 60f;

    public Label? score_Text;

    /// <summary>The environment, activated at creation.</summary>
    public SceneObject? environment_Enable;

    /// <summary>The brake button is held down; the aircraft brakes while it is set.</summary>
    public bool buttonHold;

    /// <summary>The time-over message on the failure screen.</summary>
    public SceneObject? time_end_text;

    // The timer label is rebuilt only when the whole second it shows changes.
    private int _shownSeconds = int.MinValue;

    protected override void OnCreate()
    {
        instance = this;
        environment_Enable?.SetActive(true);
        buttonHold = false;
        is_missionTimeOver = false;

        // A number outside the list chooses nothing: the aircraft stay as the scene placed them.
        if (ChosenAircraft() is { } chosen)
        {
            foreach (var entry in players)
            {
                if (entry == chosen)
                {
                    entry.SetActive(true);
                    conves?.SetActive(true);
                    if (isTime_Based)
                    {
                        Score?.SetActive(true);
                    }
                }
                else
                {
                    entry?.SetActive(false);
                }
            }
        }

        if (!isTime_Based)
        {
            Score?.SetActive(false);
            return;
        }

        score_Text = Score?.GetComponent<Label>();
        if (score_Text is not null)
        {
            score_Text.FontSize = 30f;
            score_Text.Text = "剩余时间 : ";
        }
    }

    protected override void OnFrame()
    {
        if (isTime_Based && !Game_Manager.end_fuel_once)
        {
            time_Calculation();
        }
    }

    /// <summary>
    /// One frame of the mission timer: counts down while time is left; once it is gone, fails the
    /// mission unless it has already ended or is paused.
    /// </summary>
    public void time_Calculation()
    {
        if (missionTime >= 0f)
        {
            missionTime -= Clock.Delta;
            ShowSeconds((int)MathF.Round(missionTime, MidpointRounding.ToEven));
            return;
        }

        if (Game_Manager.isComplete || Game_Manager.isFailed || Game_Manager.isPause)
        {
            return;
        }

        is_missionTimeOver = true;
        time_end_text?.SetActive(true);
        Game_Manager.isFailed = true;
    }

    public void landing_DownGear()
    {
        Constant.instance?.wuchu();
        ChosenAircraft()?.BroadcastMessage("landingDownGear");
    }

    public void switch_camera()
    {
        Constant.instance?.wuchu();
        ChosenAircraft()?.BroadcastMessage("switchCamera");
    }

    public void Wuchu() => Constant.instance?.wuchu();

    /// <summary>Pointer down on the brake button.</summary>
    public void pressed() => buttonHold = true;

    /// <summary>Pointer down on the brake button, as a pointer handler; where it was pressed does not matter.</summary>
    public void pressed(PointerEventData? eventData) => pressed();

    /// <summary>Pointer up on the brake button.</summary>
    public void notpressed() => buttonHold = false;

    /// <summary>Pointer up on the brake button, as a pointer handler.</summary>
    public void notpressed(PointerEventData? eventData) => notpressed();

    private SceneObject? ChosenAircraft()
    {
        int n = Store_Manager.plane_number;
        return n >= 0 && n < players.Length && players[n] is { IsDestroyed: false } chosen ? chosen : null;
    }

    private void ShowSeconds(int seconds)
    {
        if (score_Text is null || seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        score_Text.Text = "时间 : " + seconds.ToString(CultureInfo.InvariantCulture) + " 秒";
    }
}
