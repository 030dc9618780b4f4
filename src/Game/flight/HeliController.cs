using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Mission;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Flight;

/// <summary>
/// Flies the player's aircraft. The model is kinematic: it keeps a commanded speed (a throttle
/// fraction) and a commanded attitude <see cref="rot"/>, writes the attitude to the aircraft every
/// frame and moves it along its own forward axis in proportion to the speed. The rigid body's gravity
/// is switched on only when the aircraft is handed over to a fall (a stall at low speed, sinking on
/// water, an empty tank). The same behaviour drives the speed read-out and attitude indicator of the
/// HUD, boost and the hold button, the choice of camera and the engine sound; the landing gear, the
/// landing zone and the mission area are in the other half of this class.
/// </summary>
public sealed partial class HeliController : Behaviour
{
    /// <summary>The height the ground hold keeps the aircraft at on a strip (the wheels' height).</summary>
    public const float GroundHeight = 2f;

    /// <summary>Above this height a stopped aircraft stalls and falls.</summary>
    public const float StallHeight = 2.3f;

    /// <summary>The speed, and the throttle setting, below which an aircraft on its wheels cannot lift its nose (take-off pitch begins at 0.6).</summary>
    public const float LiftSpeed = 0.3f;

    /// <summary>
    /// Below this height a slow aircraft with its gear down settles onto its wheels rather than stalling.
    /// A new pilot who cuts the power over the threshold is still eight or ten metres up, floating at a
    /// walking pace: from there the settle sets the aircraft down where a stall would crash it.
    /// </summary>
    public const float SettleHeight = 12f;

    /// <summary>How fast a slow aircraft just above the strip settles onto its wheels (more, the higher it is).</summary>
    private const float SettleMetresPerSecond = 1.5f;

    /// <summary>The fastest the speed dial shows; its needle stops there.</summary>
    public const float DialTopKmh = 340f;

    /// <summary>True until the aircraft has landed in the target zone.</summary>
    public static bool islanded_Success = true;

    /// <summary>A seagull has hit the aircraft; the next frame of the model knocks the stick sideways.</summary>
    public static bool isPlane_hitted;

    /// <summary>True once the aircraft has been handed to gravity; it stays so for the rest of the level.</summary>
    public static bool isGravity;

    /// <summary>The aircraft body: its rigid body falls, its local rotation drives the attitude indicator. Unset, it is this object.</summary>
    public SceneObject? aircraft_obj;

    /// <summary>Gear clips "GearRaise" and "ladingGear" of aircraft 1.</summary>
    public ClipPlayer? gearAnim;

    /// <summary>Gear clip "aircraft_landing_Gear" of aircraft 0, 2, 3, 4 and 5.</summary>
    public ClipPlayer? gearAnim2;

    /// <summary>The aircraft's cameras: entry 0 is the starting camera, entry 4 the one used while falling.</summary>
    public Camera?[] All_camera = [];

    /// <summary>Index of the camera chosen by <see cref="switchCamera"/>.</summary>
    public int camera_Index;

    /// <summary>Camera shown after a crash.</summary>
    public Camera? mCameraObj;

    /// <summary>Camera shown after an accepted landing.</summary>
    public Camera? missionCompleteCamera;

    /// <summary>When false at start, the forward movement is not multiplied.</summary>
    public bool isPlane_Max;

    /// <summary>Multiplier of the forward movement.</summary>
    public int isPlane_Exspeed = 5;

    /// <summary>Altitude ceiling.</summary>
    public int transform_y_val = 150;

    /// <summary>The gear button is offered only below this height.</summary>
    public int gear_hide_height = 30;

    /// <summary>Pitch gain: degrees of pitch per unit of stick.</summary>
    public int bend_yAxis = 10;

    /// <summary>Commanded attitude (x pitch, y heading, z roll) in degrees, written to the aircraft every frame.</summary>
    public Vector3 rot;

    /// <summary>Commanded speed, a throttle fraction.</summary>
    public float speed;

    /// <summary>The HUD throttle the player drags.</summary>
    public Slider? Throttle;

    /// <summary>Engine sound, heard from the main camera.</summary>
    public AudioSource? engineAudio;

    /// <summary>The rigid body of <see cref="aircraft_obj"/>, taken 0.1 s after start.</summary>
    public RigidBody? rig;

    /// <summary>Height sampled every 0.1 s by <see cref="calculateHeight"/>.</summary>
    public float heightVal;

    /// <summary>HUD object shown while boost is off.</summary>
    public SceneObject? x1Btn;

    /// <summary>HUD object shown while boost is on.</summary>
    public SceneObject? xxBtn;

    /// <summary>HUD object shown while the hold button is pressed.</summary>
    public SceneObject? btnHold;

    public bool isBoost;

    /// <summary>Multiplier applied to the throttle value.</summary>
    public float speedBoost = 1.1f;

    /// <summary><see cref="speed"/> × 280, the value behind the speed read-out and needle.</summary>
    public float displayV;

    /// <summary>Holder of the speed read-out, the object named "speedText".</summary>
    public SceneObject? speedText;

    /// <summary>The speed read-out.</summary>
    public Label? spText;

    /// <summary>The speed needle, the object named "needle".</summary>
    public SceneObject? uiNeedle;

    /// <summary>HUD brake button, shown on the ground.</summary>
    public SceneObject? brakeObj;

    /// <summary>Engine pitch target.</summary>
    public float speedForSound;

    /// <summary>Smoothed stick: x lateral (roll and turn), y longitudinal (pitch).</summary>
    public Vector2 joyPos;

    /// <summary>Boundary warning text, on the object named "counter_val".</summary>
    public Label? counter_val;

    /// <summary>The HUD gear button.</summary>
    public SceneObject? landingGear;

    /// <summary>The gear button's look while the gear is down.</summary>
    public SceneObject? landingGearPressed;

    /// <summary>The gear button's look while the gear is up.</summary>
    public SceneObject? landingGearUnpressed;

    /// <summary>The gear button's caption while the gear is up.</summary>
    public SceneObject? landingGearUnpressed_txt;

    /// <summary>The gear is down.</summary>
    public bool isLandingGear = true;

    /// <summary>The gear may be toggled: no gear movement is running.</summary>
    public bool gear_anim = true;

    /// <summary>Centre of the mission area.</summary>
    public SceneObject? center_object;

    /// <summary>The aircraft's point whose distance from the centre is measured.</summary>
    public SceneObject? player_center_object;

    /// <summary>Radius of the mission area.</summary>
    public int boundry_val;

    /// <summary>Time counted outside the mission area over the whole level.</summary>
    public float boundry_alarming;

    /// <summary>The attitude indicator, the object named "Anglemeter".</summary>
    public SceneObject? angleMeter;

    /// <summary>The attitude indicator's HUD rectangle, moved and turned every frame.</summary>
    public RectTransform? angleVal;

    /// <summary>Set when the mission is complete; the model stops.</summary>
    public bool mov_status;

    /// <summary>Clips "landing_gear_btn" and "landing_gear_btn_blink" of the gear button.</summary>
    public ClipPlayer? anim_Gear_btn;

    /// <summary>The gear button is shown.</summary>
    public bool landing_Gear_btn_anim = true;

    /// <summary>Clip "brake_anim" of the brake button.</summary>
    public ClipPlayer? anim_Brake_btn;

    /// <summary>The brake button may be hidden.</summary>
    public bool brake_btn_down_check = true;

    /// <summary>The brake button may be shown.</summary>
    public bool brake_btn_up_check = true;

    /// <summary>The aircraft starts airborne; cleared 1 s after start.</summary>
    public bool isFly;

    /// <summary>False until the gear button has first been shown after a ground start.</summary>
    public bool set_if_Fly;

    /// <summary>Sound heard from the other cameras.</summary>
    public AudioSource? plane_fly;

    /// <summary>Entry 0 is the engine clip.</summary>
    public AudioClip?[] plane_audios = [];

    /// <summary>Route-alarm countdown.</summary>
    public float count_down = 9f;

    /// <summary>Route alarm.</summary>
    public SceneObject? alert_for_route;

    /// <summary>The route countdown's text.</summary>
    public Label? counter_text;

    /// <summary>Altitude alarm; only ever hidden.</summary>
    public SceneObject? alert_for_Altitude;

    /// <summary>Which aircraft this is (0 to 6): chooses the gear clips and the engine-pitch rule.</summary>
    public int player_numb;

    /// <summary>Speed effect; hidden at creation and never shown.</summary>
    public SceneObject? Speed_particles;

    /// <summary>Air-effect threshold, together with <see cref="air_activation"/>.</summary>
    public float particles_activation_height = 10f;

    /// <summary>Subtracted from <see cref="particles_activation_height"/> to give the air-effect height.</summary>
    public float air_activation = 15f;

    /// <summary>Air effect shown in fast flight above the threshold.</summary>
    public SceneObject? air_particles;

    // The ground speed, measured from the aircraft's own movement while the model runs.
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private float _groundSpeed;

    // The read-out shows whole numbers; its text is rebuilt only when that number changes.
    private int _shownSpeed = int.MinValue;

    // The joystick directions held last frame, one bit each (y>0, y<0, x<0, x>0).
    private int _joystickSigns;

    protected override void OnCreate()
    {
        player_numb = Store_Manager.plane_number;
        Speed_particles?.SetActive(false);
        isGravity = false;
        camera_Index = 0;
        if (All_camera.Length > 0 && All_camera[0] is { } first)
        {
            first.Enabled = true;
        }
    }

    protected override void OnStart()
    {
        aircraft_obj ??= Owner;
        if (isFly)
        {
            play_Gear_anim();
            isLandingGear = false;
            gear_anim = true;
        }
        else if (Throttle is not null)
        {
            Throttle.Value = 0f;
        }

        islanded_Success = true;
        set_if_Fly = isFly;
        if (!isPlane_Max)
        {
            isPlane_Exspeed = 1;
        }

        counter_val = FindNamed("counter_val")?.GetComponent<Label>();
        if (counter_val is not null)
        {
            counter_val.Enabled = false;
        }

        isBoost = false;

        // Read back as 0..360; the lerps below go the short way round from either form, and the
        // attitude indicator wants a small nose-up pitch as a small negative angle.
        var start = Owner.LocalEulerAngles;
        rot = new Vector3(Euler.Wrap180(start.X), Euler.Wrap180(start.Y), Euler.Wrap180(start.Z));
        isPlane_hitted = false;
        Schedule(nameof(getComponent), 0.1f);
        ScheduleRepeating(nameof(calculateHeight), 0.1f, 0.1f);
        speedText = FindNamed("speedText");
        spText = speedText?.GetComponent<Label>();
        Schedule(nameof(startSound), 0.3f);
        Store.SetInt(PrefKeys.Failed, 0);
        angleMeter = FindNamed("Anglemeter");
        uiNeedle = FindNamed("needle");
        angleVal = angleMeter?.GetComponent<RectTransform>();
        mov_status = false;
        Schedule(nameof(fly_set_false), 1f);
        alert_for_Altitude?.SetActive(false);
        joyPos = Vector2.Zero;
    }

    /// <summary>The per-frame flight model: its seventeen steps in their order.</summary>
    protected override void OnFrame()
    {
        // Measured whenever the aircraft can move, the model's own frames or not, and kept from the
        // moment a mission fails: the failure screen names the speed of the impact.
        if (!Game_Manager.isFailed)
        {
            MeasureGroundSpeed(Clock.Delta);
        }

        if (Game_Manager.isFailed || mov_status || Game_Manager.instance is not { isPlaying: true } || Game_Manager.end_fuel_once)
        {
            return;
        }

        float dt = Clock.Delta;

        // 1. Speed: held while the aircraft starts airborne, otherwise easing toward the boosted throttle.
        if (isFly)
        {
            speed = 0.4f;
        }
        else
        {
            speed = MathUtil.Lerp(speed, (Throttle?.Value ?? 0f) * speedBoost, dt * 0.2f);
        }

        // 2. Engine pitch; only aircraft 1 follows it.
        speedForSound = isBoost ? (speed / 11.2f) + 1f : (speed / 7.9f) + 0.95f;
        if (player_numb == 1 && engineAudio is not null)
        {
            engineAudio.Pitch = MathUtil.Lerp(engineAudio.Pitch, speedForSound, dt);
        }

        // 3. Drag joystick: only the signs of its components count. The diagnostic line is written
        // when a direction is first held, not on every frame of the hold (the keys hold the joystick
        // for whole turns, and sixty lines a second would bury the log).
        var v = JoystickController_v2.inputVector;
        int signs = (v.Y > 0f ? 1 : 0) | (v.Y < 0f ? 2 : 0) | (v.X < 0f ? 4 : 0) | (v.X > 0f ? 8 : 0);
        int fresh = signs & ~_joystickSigns;
        _joystickSigns = signs;
        if (v.Y > 0f)
        {
            LogOnce(fresh, 1, "jok y>0");
            joyPos.Y = MathUtil.Lerp(joyPos.Y, 1.2f, dt);
        }

        if (v.Y < 0f)
        {
            LogOnce(fresh, 2, "jok y<0");
            joyPos.Y = MathUtil.Lerp(joyPos.Y, -1.2f, dt);
        }

        if (v.X < 0f)
        {
            LogOnce(fresh, 4, "jok x<0");
            joyPos.X = MathUtil.Lerp(joyPos.X, -1f, dt / 1.2f);
        }

        if (v.X > 0f)
        {
            LogOnce(fresh, 8, "jok x>0");
            joyPos.X = MathUtil.Lerp(joyPos.X, 1f, dt / 1.2f);
        }

        // 4. Bird strike.
        if (isPlane_hitted)
        {
            joyPos.X = 0.1f;
            isPlane_hitted = false;
        }

        float height = Owner.Position.Y;
        var h = Aircraft_Handle.position;

        // Low over the ground with the gear down and the power below what lifts it, the wheels take
        // over from the stall (see OnWheels): the aircraft settles onto them instead of falling.
        bool onWheels = OnWheels(height);

        // 5. Take-off pitch: on the runway at speed the handle's pitch counts twice.
        if (speed > 0.6f && height <= 3f)
        {
            joyPos.Y = MathUtil.Lerp(joyPos.Y, h.Y, dt);
        }

        // 6. Handle; at rest it pulls the stick back toward the centre.
        if (speed > 0.1f)
        {
            joyPos.Y = MathUtil.Lerp(joyPos.Y, h.Y, dt);
            joyPos.X = MathUtil.Lerp(joyPos.X, h.X / 1.9f, dt);
        }

        // 7. Stall: too slow in the air, the aircraft drops its nose and falls.
        if (speed <= 0.1f && height > StallHeight && !onWheels)
        {
            Fall();
            MoveForward(1.5f * isPlane_Exspeed * dt * 2f);
            rot.X = MathUtil.LerpAngle(rot.X, (bend_yAxis + 5) * 1.2f, 2f * dt);
            switch_cam();
        }

        // 8. Sinking on water (this comparison is made in double precision).
        if ((double)speed <= 0.1 && rayCast.isWater)
        {
            Fall();
            MoveForward(2f * isPlane_Exspeed * dt * 10f);
            rot.X = MathUtil.LerpAngle(rot.X, (bend_yAxis + 5) * 1.2f, 2f * dt);
        }

        // 9. Pitch and thrust.
        int k = speed < 0.3f ? bend_yAxis : bend_yAxis + 5;
        rot.X = MathUtil.LerpAngle(rot.X, joyPos.Y * k, dt);
        MoveForward(speed * isPlane_Exspeed * dt * 10f);

        // 10. Air effect in fast flight above its height.
        if (air_particles is not null)
        {
            if (speed < 0.3f)
            {
                if (air_particles.ActiveSelf)
                {
                    air_particles.SetActive(false);
                }
            }
            else
            {
                float threshold = particles_activation_height - air_activation;
                if (heightVal > threshold && !air_particles.ActiveSelf)
                {
                    air_particles.SetActive(true);
                }
                else if (heightVal < threshold && air_particles.ActiveSelf)
                {
                    air_particles.SetActive(false);
                }
            }
        }

        // 11. Roll, only off the ground.
        if (heightVal > 2.2f)
        {
            rot.Z = MathUtil.LerpAngle(rot.Z, joyPos.X * -25f, 2f * dt);
        }

        // 12. Turn: the heading follows the bank in proportion to the speed.
        rot.Y = MathUtil.LerpAngle(rot.Y, rot.Y + (joyPos.X * speed * 8f), 2f * dt);

        // 13. Attitude indicator, from the pose written last frame.
        if (angleVal is not null && aircraft_obj is not null)
        {
            var q = aircraft_obj.LocalRotation;
            float qx = q.W < 0f ? -q.X : q.X;
            HudPose.SetAttitude(angleVal, qx * 250f, rot.Z);
        }

        // Below the speed that lifts it, an aircraft on its wheels cannot raise its nose: held back on
        // the roll-out it would otherwise climb at walking pace past the stall height and fall.
        if (onWheels && rot.X < 0f)
        {
            rot.X = 0f;
        }

        // 14. Pose.
        Owner.LocalEulerAngles = rot;

        // 15. Height limits: the ceiling, and the ground hold on the runway with the gear down.
        height = Owner.Position.Y;
        if (height > 2f || isGravity)
        {
            if (height >= transform_y_val)
            {
                SetHeight(transform_y_val - 0.001f);
            }
        }
        else if (isLandingGear && !rayCast.isWater)
        {
            SetHeight(2f);
        }

        // Too slow, or with the power too low, to fly: the aircraft settles onto its wheels, faster the
        // higher it is, and touches down at about 1.7 m/s, a firm landing rather than a stall from it.
        if (onWheels && height > GroundHeight)
        {
            float sink = SettleMetresPerSecond + ((height - GroundHeight) * 0.8f);
            SetHeight(MathUtil.MoveTowards(height, GroundHeight, sink * dt));
        }

        // 16. Read-out and needle.
        speedo();

        // 17. Hold and boost.
        if (plane_activator.instance is { buttonHold: true })
        {
            speedBoost = 0f;
            speed = MathUtil.Lerp(speed, 0f, dt);
            btnHold?.SetActive(true);
        }
        else
        {
            // Without a boost-off marker in the scene the boost switch itself decides.
            bool boostOff = x1Btn is not null ? x1Btn.ActiveInHierarchy : !isBoost;
            speedBoost = MathUtil.Lerp(speedBoost, boostOff ? 1f : 1.35f, dt * 0.8f);
            btnHold?.SetActive(false);
        }
    }

    /// <summary>
    /// The ground speed in metres a second: how fast the aircraft moves over the ground, up to the
    /// moment a mission fails (so after a crash it is the speed of the impact). The dial, the touchdown aid
    /// and the failure screens all show this one figure in km/h.
    /// </summary>
    public float GroundSpeed => _groundSpeed;

    /// <summary><see cref="GroundSpeed"/> in km/h.</summary>
    public float GroundSpeedKmh => _groundSpeed * 3.6f;

    /// <summary>Takes the rigid body the falls use.</summary>
    public void getComponent() => rig = aircraft_obj?.GetComponent<RigidBody>();

    /// <summary>Gives the engine its clip and sound, unless life cash is below zero.</summary>
    public void startSound()
    {
        if (Store.GetInt(PrefKeys.LifeCash) < 0)
        {
            return;
        }

        if (engineAudio is not null)
        {
            engineAudio.Clip = EngineClip();
            engineAudio.Mute = false;
        }
    }

    public void switch_start_sound()
    {
        if (engineAudio is not null)
        {
            engineAudio.Clip = EngineClip();
        }
    }

    public void fly_set_false() => isFly = false;

    /// <summary>The gear may move again.</summary>
    public void stopAnim() => gear_anim = true;

    /// <summary>The mission is complete and the model stops.</summary>
    public void comp()
    {
        Game_Manager.isComplete = true;
        mov_status = true;
    }

    /// <summary>
    /// The speed read-out and needle. Both show the ground speed in km/h, the one speed the touchdown
    /// aid and the failure screens name too: the throttle's own figure (<see cref="displayV"/>) means
    /// nothing to a player, differs between aircraft, and would send the needle round the dial more
    /// than once at the agile aircraft's cruise. The needle turns one degree per km/h from 108 degrees
    /// at rest, clockwise, and stops at the dial's last tick (340 km/h).
    /// </summary>
    public void speedo()
    {
        displayV = speed * 280f;
        float kmh = GroundSpeedKmh;
        if (spText is not null)
        {
            int shown = (int)MathF.Round(kmh, MidpointRounding.AwayFromZero);
            if (shown != _shownSpeed)
            {
                _shownSpeed = shown;
                spText.Text = NumberText.Padded(shown, 3);
            }
        }

        // The needle found at start is kept (a hidden one is turned too, so it is right when it shows);
        // it is looked up again only when it is gone.
        if (uiNeedle is null || uiNeedle.IsDestroyed)
        {
            uiNeedle = World.Find("needle");
        }

        if (uiNeedle is not null)
        {
            HudPose.SetWorldRoll(uiNeedle, 108f - MathF.Min(kmh, DialTopKmh));
        }
    }

    /// <summary>Toggles boost and its HUD marks.</summary>
    public void boostButton()
    {
        isBoost = !isBoost;
        if (isBoost)
        {
            speedBoost = 1.35f;
            x1Btn?.SetActive(false);
            xxBtn?.SetActive(true);
        }
        else
        {
            speedBoost = 1f;
            x1Btn?.SetActive(true);
            xxBtn?.SetActive(false);
        }
    }

    /// <summary>Selects the next camera; the engine is heard from the main camera, the fly-by sound from the others.</summary>
    public void switchCamera()
    {
        camera_Index = camera_Index < All_camera.Length - 1 ? camera_Index + 1 : 0;
        for (int i = 0; i < All_camera.Length; i++)
        {
            if (All_camera[i] is not { } cam)
            {
                continue;
            }

            if (i == camera_Index)
            {
                button_click_sound();
                cam.Enabled = true;
                bool main = cam.Owner.Tag == Camera.MainCameraTag;
                if (engineAudio is not null)
                {
                    engineAudio.Mute = !main;
                }

                if (plane_fly is not null)
                {
                    plane_fly.Mute = main;
                }
            }
            else
            {
                cam.Enabled = false;
            }
        }
    }

    /// <summary>The falling camera: entry 4, or the last camera of a shorter list.</summary>
    public void switch_cam()
    {
        if (All_camera.Length == 0)
        {
            return;
        }

        DisableAllCameras();
        var falling = All_camera[Math.Min(4, All_camera.Length - 1)];
        if (falling is not null)
        {
            falling.Enabled = true;
        }
    }

    /// <summary>The crash camera. Without one the current view stays, rather than none.</summary>
    public void planecontroller_destroy()
    {
        if (mCameraObj is null)
        {
            return;
        }

        DisableAllCameras();
        mCameraObj.Enabled = true;
    }

    /// <summary>The tank is empty: the falling camera, gravity and one forward nudge per message.</summary>
    public void fuel_end_force()
    {
        switch_cam();
        Fall();
        MoveForward(1.5f * isPlane_Exspeed * Clock.Delta * 2f);
    }

    /// <summary>Shows the brake button.</summary>
    public void brake_btn_up()
    {
        if (!brake_btn_up_check)
        {
            return;
        }

        brake_btn_up_check = false;
        if (anim_Brake_btn is not null && anim_Brake_btn.TryGetState("brake_anim", out var clip))
        {
            clip.Speed = 1f;
            anim_Brake_btn.Play("brake_anim");
        }

        brakeObj?.SetActive(true);
        brake_btn_down_check = true;
    }

    /// <summary>Slides the brake button out and hides it when the clip is done.</summary>
    public void brake_btn_down()
    {
        if (!brake_btn_down_check)
        {
            return;
        }

        brake_btn_down_check = false;
        brake_btn_up_check = true;
        if (anim_Brake_btn is not null && anim_Brake_btn.TryGetState("brake_anim", out var clip))
        {
            clip.Speed = -1f;
            clip.Time = clip.Length;
            anim_Brake_btn.Play("brake_anim");
        }

        Schedule(nameof(brakeObj_false), 0.67f);
    }

    public void brakeObj_false() => brakeObj?.SetActive(false);

    public void button_click_sound() => PlaySound.instance?.PlayButtonSound();

    /// <summary>Reloads the running level at once, without the loading overlay.</summary>
    public void reloadScene() => World.Scenes.Load(World.Scenes.ActiveIndex);

    /// <summary>Part of the controller's operations; the aircraft does nothing on it.</summary>
    public void explode_force()
    {
    }

    /// <summary>Part of the controller's operations; the aircraft does nothing on it.</summary>
    public void notification_text(bool gear_text, bool speed_text)
    {
    }

    /// <summary>The engine clip; an aircraft without one keeps the clip its source already has.</summary>
    private AudioClip? EngineClip() => plane_audios.Length > 0 && plane_audios[0] is { } clip ? clip : engineAudio?.Clip;

    /// <summary>Hands the aircraft to gravity. The body is taken here if the delayed look-up has not run yet.</summary>
    private void Fall()
    {
        rig ??= aircraft_obj?.GetComponent<RigidBody>();
        if (rig is not null)
        {
            rig.UseGravity = true;
        }

        isGravity = true;
    }

    /// <summary>
    /// The HUD object of that name. The HUD panel may still be hidden when the aircraft starts (it
    /// slides in half a second later), so a hidden object is found as well.
    /// </summary>
    private SceneObject? FindNamed(string name)
    {
        var active = World.Find(name);
        if (active is not null)
        {
            return active;
        }

        foreach (var o in World.EnumerateAll())
        {
            if (o.Name == name && !o.IsDestroyed)
            {
                return o;
            }
        }

        return null;
    }

    private void LogOnce(int fresh, int bit, string line)
    {
        if ((fresh & bit) != 0)
        {
            Log.Detail(line);
        }
    }

    /// <summary>
    /// Within <see cref="SettleHeight"/> of the ground hold with the gear down, over land, either slower
    /// than <see cref="LiftSpeed"/> or with the throttle (boost and brake included) set below it: the
    /// wheels carry the aircraft. A roll-out with the power off stays on the strip however the nose is
    /// held, and an approach flown low with the power cut settles onto the strip instead of stalling
    /// a few metres above it. Higher up, over water, or after a fall has begun, the flight model alone decides.
    /// </summary>
    private bool OnWheels(float height) =>
        (speed < LiftSpeed || (Throttle?.Value ?? 0f) * speedBoost < LiftSpeed)
        && height < SettleHeight && isLandingGear && !isGravity && !rayCast.isWater;

    /// <summary>
    /// Horizontal distance over time since the last frame, smoothed over about a sixth of a
    /// second by time rather than by frames, so every frame rate reads the same. A jump faster than any
    /// aircraft flies is a placement (a restart, a test), not a speed.
    /// </summary>
    private void MeasureGroundSpeed(float dt)
    {
        var position = Owner.Position;
        if (_hasLastPosition && dt > 0f)
        {
            float now = new Vector2(position.X - _lastPosition.X, position.Z - _lastPosition.Z).Length() / dt;
            if (now < 420f)
            {
                _groundSpeed += (now - _groundSpeed) * (1f - MathF.Exp(-6f * dt));
            }
        }

        _lastPosition = position;
        _hasLastPosition = true;
    }

    private void MoveForward(float distance) => Owner.Translate(new Vector3(0f, 0f, distance), Space.Self);

    private void SetHeight(float y)
    {
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, y, p.Z);
    }

    private void DisableAllCameras()
    {
        foreach (var cam in All_camera)
        {
            if (cam is not null)
            {
                cam.Enabled = false;
            }
        }
    }
}
