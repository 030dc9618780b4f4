using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;
using Gullwing.Game.Flight.Cameras;

namespace Gullwing.Game.Mission;

/// <summary>
/// The end of the seagull intro: when the seagull hits the aircraft, the bird is gone, the aircraft
/// trails smoke and lurches, and half a second later the game runs at full speed again with the HUD
/// and stick back; the intro rig is cleared away after 0.8 s (game time, which runs at half speed
/// until then).
/// </summary>
public sealed class triggerEnterRing : Behaviour
{
    public const string SeagullTag = "segull";

    /// <summary>Smoke trail shown after the hit.</summary>
    public SceneObject? activate_SmokeTrail;

    /// <summary>The seagull intro rig.</summary>
    public SceneObject? segull_obj;

    public Camera? main_camera;

    /// <summary>The flight HUD.</summary>
    public SceneObject? game_play;

    /// <summary>The on-screen stick.</summary>
    public SceneObject? joystick;

    public bool collide_once = true;

    protected override void OnTriggerEnter(ColliderComponent other)
    {
        if (!collide_once || other.Owner.Tag != SeagullTag)
        {
            return;
        }

        collide_once = false;
        World.Session.Recorder?.Note(Recorder.FlightEventKind.Strike);
        segull_obj?.SetParent(null, keepWorldPose: true);
        World.Destroy(other.Owner);
        Schedule(nameof(destroy_seg), 0.8f);
        activate_SmokeTrail?.SetActive(true);
        HeliController.isPlane_hitted = true;
        CameraShake.Bump(World);
        Schedule(nameof(time_scale), 0.5f);
    }

    public void time_scale()
    {
        Clock.TimeScale = 1f;
        game_play?.SetActive(true);
        joystick?.SetActive(true);
    }

    public void destroy_seg()
    {
        if (main_camera is not null)
        {
            main_camera.Enabled = true;
        }

        if (segull_obj is not null)
        {
            World.Destroy(segull_obj);
        }

        World.Destroy(Owner);
    }
}
