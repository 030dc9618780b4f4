using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Flight;

/// <summary>
/// How a flight ends apart from crashes: the gear button offered in a band of heights, raising and
/// lowering the gear, the brake button on the ground, the landing zone that accepts the landing and
/// completes the mission, the route boxes that raise the out-of-route alarm, and the mission area
/// whose boundary warns and then fails the mission. Success and failure are reported only through
/// <see cref="Game_Manager.isComplete"/> and <see cref="Game_Manager.isFailed"/>.
/// </summary>
public sealed partial class HeliController
{
    /// <summary>Tag of the landing zone's volume.</summary>
    public const string LandingZoneTag = "landstay";

    /// <summary>Tag of a route box, a volume that raises the out-of-route alarm.</summary>
    public const string RouteBoxTag = "box_Trig";

    public const string MoveBackText = "Move Back To Mission";
    public const string WillFailText = "Mission Will Be Failed In Few Seconds ";
    public const string FailedText = "Mission Failed ";

    // The gear button's clips.
    private const string GearButtonClip = "landing_gear_btn";
    private const string GearButtonBlinkClip = "landing_gear_btn_blink";

    // The gear clips: aircraft 1 has two of its own, aircraft 0 and 2 to 5 share one played both ways.
    private const string GearRaiseClip = "GearRaise";
    private const string GearLowerClip = "ladingGear";
    private const string SharedGearClip = "aircraft_landing_Gear";

    /// <summary>Seconds after a gear movement before the gear may move again.</summary>
    private const float GearLockSeconds = 6.5f;

    // The route countdown shows whole seconds; its text is rebuilt only when that number changes.
    private int _shownCountDown = int.MinValue;

    /// <summary>Every 0.1 s: samples the height, offers or hides the gear and brake buttons, and checks the mission area.</summary>
    public void calculateHeight()
    {
        heightVal = Owner.Position.Y;
        if (heightVal < gear_hide_height)
        {
            if (heightVal < 4f)
            {
                if (landingGear is { ActiveInHierarchy: true })
                {
                    landing_Gear_btn_down();
                }
            }
            else if (landingGear is { ActiveInHierarchy: false } && gear_anim && !isGravity)
            {
                OfferGearButton();
            }

            if (isLandingGear)
            {
                // Exactly 2.1 takes neither branch: the second comparison is made in double precision.
                if (heightVal < 2.1f && !rayCast.isWater)
                {
                    brake_btn_up();
                }
                else if (heightVal > 2.1)
                {
                    brake_btn_down();
                }
            }

            alert_for_Altitude?.SetActive(false);
        }
        else if (landingGear is { ActiveInHierarchy: true })
        {
            landing_Gear_btn_down();
        }

        if (center_object is null || player_center_object is null)
        {
            return;
        }

        float d = Vector3.Distance(player_center_object.Position, center_object.Position);
        if (d > boundry_val)
        {
            exceedLimit();
        }
        else if (boundry_val != 0 && counter_val is not null)
        {
            counter_val.Enabled = false;
        }
    }

    /// <summary>Slides the gear button out; it is switched off a second later.</summary>
    public void landing_Gear_btn_down()
    {
        if (!landing_Gear_btn_anim)
        {
            return;
        }

        landing_Gear_btn_anim = false;
        PlayBackwardsFromEnd(anim_Gear_btn, GearButtonClip, exclusive: false);
        Schedule(nameof(landingGear_false), 1f);
    }

    public void landingGear_false() => landingGear?.SetActive(false);

    public void play_blink() => anim_Gear_btn?.Play(GearButtonBlinkClip);

    /// <summary>The gear button: raises or lowers the gear, unless a gear movement is still running.</summary>
    public void landingDownGear()
    {
        player_numb = Store_Manager.plane_number;
        if (!gear_anim)
        {
            return;
        }

        isLandingGear = !isLandingGear;
        button_click_sound();
        if (!isLandingGear)
        {
            PlaySound.instance?.PlayGearInSound();
            landingGearPressed?.SetActive(false);
            landingGearUnpressed?.SetActive(true);
            landingGearUnpressed_txt?.SetActive(true);
            gearRise_Anim(true, false);
            brakeObj?.SetActive(false);
            gear_anim = false;
        }
        else
        {
            PlaySound.instance?.PlayGearOutSound();
            landingGearPressed?.SetActive(true);
            gearRise_Anim(false, true);
            gear_anim = false;
            landingGearUnpressed?.SetActive(false);
            landingGearUnpressed_txt?.SetActive(false);
        }
    }

    /// <summary>Plays the gear clips of this aircraft and locks the gear for 6.5 s. Aircraft 6 has no gear clip.</summary>
    public void gearRise_Anim(bool gearUp, bool land)
    {
        if (gearUp)
        {
            if (player_numb == 1)
            {
                PlayForward(gearAnim, GearRaiseClip, exclusive: true);
            }
            else if (UsesSharedGearClip(player_numb))
            {
                PlayForward(gearAnim2, SharedGearClip, exclusive: true);
            }

            Schedule(nameof(stopAnim), GearLockSeconds);
        }

        if (land)
        {
            if (player_numb == 1)
            {
                PlayForward(gearAnim, GearLowerClip, exclusive: true);
            }
            else if (UsesSharedGearClip(player_numb))
            {
                PlayBackwardsFromEnd(gearAnim2, SharedGearClip, exclusive: true);
            }

            Schedule(nameof(stopAnim), GearLockSeconds);
        }
    }

    /// <summary>An airborne start: the gear goes up at fifty times its clip speed, so it is up almost at once.</summary>
    public void play_Gear_anim()
    {
        if (player_numb == 1)
        {
            PlayAtSpeed(gearAnim, GearRaiseClip, 50f);
        }
        else if (UsesSharedGearClip(player_numb))
        {
            PlayAtSpeed(gearAnim2, SharedGearClip, 50f);
        }
    }

    /// <summary>
    /// One sample outside the mission area: adds this frame's delta to the time outside, warns, and
    /// fails the mission once that time passes 5. The time adds up over the whole level.
    /// </summary>
    public void exceedLimit()
    {
        boundry_alarming += Clock.Delta;
        if (counter_val is null)
        {
            if (boundry_alarming > 5f)
            {
                Game_Manager.isFailed = true;
            }

            return;
        }

        // Every sample outside shows the warning: the time outside adds up over the level, so a later
        // excursion may start past the first warnings and must not fail the mission unannounced.
        counter_val.Enabled = true;
        if (boundry_alarming > 5f)
        {
            counter_val.Text = FailedText;
            Game_Manager.isFailed = true;
            return;
        }

        switch ((int)boundry_alarming)
        {
            case 1:
                counter_val.Text = MoveBackText;
                break;
            case 2:
                counter_val.Text = WillFailText;
                break;
        }
    }

    /// <summary>
    /// One step of the route countdown: fails the mission when it reaches 0. Nothing in the game runs it;
    /// the route alarm is a warning with its voice line.
    /// </summary>
    public void boundry_timer()
    {
        count_down -= Clock.Delta;
        int shown = (int)MathF.Round(count_down, MidpointRounding.AwayFromZero);
        if (counter_text is not null && shown != _shownCountDown)
        {
            _shownCountDown = shown;
            counter_text.Text = NumberText.Padded(shown, 2);
        }

        if (count_down <= 0f)
        {
            alert_for_route?.SetActive(false);
            count_down = 0f;
            Game_Manager.isFailed = true;
        }
    }

    protected override void OnTriggerEnter(ColliderComponent other)
    {
        string tag = other.Owner.Tag;
        if (tag == RouteBoxTag)
        {
            alert_for_route?.SetActive(true);
            PlaySound.instance?.PlayOutOfRouteSound();
        }

        if (tag == LandingZoneTag && isLandingGear)
        {
            PlaySound.instance?.PlayBrakeSound();
        }
    }

    protected override void OnTriggerStay(ColliderComponent other)
    {
        string tag = other.Owner.Tag;
        // Only a stop on the ground is a landing: the zone's volume reaches well above the strip, and an
        // aircraft that has slowed to a stall over it is about to fall, not to stand.
        if (tag == LandingZoneTag && speed <= 0.1f && islanded_Success && Owner.Position.Y <= StallHeight)
        {
            AcceptLanding();
        }

        if (tag == RouteBoxTag && counter_text is not null)
        {
            counter_text.Text = string.Empty;
            _shownCountDown = int.MinValue;
        }
    }

    protected override void OnTriggerExit(ColliderComponent other)
    {
        if (other.Owner.Tag == RouteBoxTag)
        {
            count_down = 10f;
            alert_for_route?.SetActive(false);
        }
    }

    private static bool UsesSharedGearClip(int aircraft) => aircraft is 0 or 2 or 3 or 4 or 5;

    private static void PlayForward(ClipPlayer? player, string clip, bool exclusive)
    {
        if (player is null || !player.TryGetState(clip, out var state))
        {
            return;
        }

        state.Speed = 1f;
        Play(player, clip, exclusive);
    }

    private static void PlayBackwardsFromEnd(ClipPlayer? player, string clip, bool exclusive)
    {
        if (player is null || !player.TryGetState(clip, out var state))
        {
            return;
        }

        state.Speed = -1f;
        state.Time = state.Length;
        Play(player, clip, exclusive);
    }

    private static void PlayAtSpeed(ClipPlayer? player, string clip, float speed)
    {
        if (player is null || !player.TryGetState(clip, out var state))
        {
            return;
        }

        state.Speed = speed;
        player.Play(clip);
    }

    private static void Play(ClipPlayer player, string clip, bool exclusive)
    {
        if (exclusive)
        {
            player.PlayExclusive(clip);
        }
        else
        {
            player.Play(clip);
        }
    }

    /// <summary>The gear button slides in; after a ground start its first showing says the gear is down.</summary>
    private void OfferGearButton()
    {
        PlayForward(anim_Gear_btn, GearButtonClip, exclusive: false);
        landingGear!.SetActive(true);
        landing_Gear_btn_anim = true;
        Schedule(nameof(play_blink), 1f);
        if (!set_if_Fly)
        {
            set_if_Fly = true;
            landingGearPressed?.SetActive(true);
            landingGearUnpressed?.SetActive(false);
            landingGearUnpressed_txt?.SetActive(false);
        }
    }

    /// <summary>
    /// The landing is accepted once per level, gear up or down: the landing camera takes over, left
    /// where it stands, and the mission completes 1.4 s later.
    /// </summary>
    private void AcceptLanding()
    {
        islanded_Success = false;
        PlaySound.instance?.PlayLandedSuccessfullySound();
        if (missionCompleteCamera is not null)
        {
            foreach (var cam in All_camera)
            {
                if (cam is not null)
                {
                    cam.Enabled = false;
                }
            }

            missionCompleteCamera.Enabled = true;
            missionCompleteCamera.Owner.SetParent(null, keepWorldPose: true);
        }

        Schedule(nameof(comp), 1.4f);
    }
}
