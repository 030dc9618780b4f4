using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>
/// The aircraft's crash detector: the first contact with ground objects ("Environment") or the sea
/// ("Water") fails the mission, tells the aircraft to show its crash camera, hands the aircraft to
/// gravity with one push, and leaves an explosion or a splash behind. Every later contact is ignored,
/// so a crash is one explosion, one push and one sound however the wreck bounces.
/// </summary>
public sealed partial class collisionDetect : Behaviour
{
    public const string EnvironmentTag = "Environment";
    public const string WaterTag = "Water";

    /// <summary>The aircraft crashed into water in this mission.</summary>
    public static bool isWaterDetected;

    /// <summary>The aircraft crashed into ground objects in this mission.</summary>
    public static bool environment_collision;

    /// <summary>The aircraft: its rigid body and its box collider.</summary>
    public SceneObject? planeObj;

    /// <summary>The camera rig's collider carrier; its colliders go off after a water crash.</summary>
    public SceneObject? cameraHelper;

    public SceneObject? plane_Shadow;

    /// <summary>The aircraft's rigid body, taken 1.1 s after start (or at an earlier crash).</summary>
    public RigidBody? planeRgb;

    /// <summary>The crash push has not been applied yet.</summary>
    public bool forceAp = true;

    public SceneObject? explosionPrefab;

    /// <summary>The explosion has not been made yet.</summary>
    public bool explodeOnce = true;

    /// <summary>A crash has been handled; later contacts are ignored.</summary>
    public bool planeCrash;

    public SceneObject? waterImpact;

    /// <summary>The scene's follow camera; it stops following once the aircraft has crashed.</summary>
    public Behaviour? sF;

    protected override void OnStart()
    {
        Schedule(nameof(setActive), 1.1f);
        environment_collision = false;
        isWaterDetected = false;
    }

    public void setActive() => planeRgb = planeObj?.GetComponent<RigidBody>();

    protected override void OnContactEnter(ContactInfo contact)
    {
        if (planeCrash)
        {
            return;
        }

        // A crash in the first second still gets its push, fall and effects: the body is taken now.
        if (planeRgb is null)
        {
            setActive();
        }

        string tag = contact.OtherObject.Tag;
        if (tag == EnvironmentTag)
        {
            CrashIntoGround();
        }
        else if (tag == WaterTag)
        {
            CrashIntoWater();
        }
    }

    public void set_failed_true()
    {
        Game_Manager.isFailed = true;
        if (planeObj?.GetComponent<BoxCollider>() is { } box)
        {
            box.IsTrigger = false;
        }

        Schedule(nameof(freez_it), 0.6f);
    }

    /// <summary>The wreck comes to rest where it lies, so that it does not roll on under the crash camera.</summary>
    public void freez_it()
    {
        if (planeObj?.GetComponent<RigidBody>() is { } body)
        {
            body.FreezeAll = true;
        }
    }

    /// <summary>The crash push: along the world's forward axis, not the aircraft's, and only once.</summary>
    public void applyForce(int aplyF)
    {
        if (!forceAp)
        {
            return;
        }

        forceAp = false;
        planeRgb?.AddForce(new Vector3(0f, 0f, aplyF));
    }

    /// <summary>After a water crash the camera rig no longer bumps into the sea, and the follow camera stops.</summary>
    public void getColliders()
    {
        if (cameraHelper is not null)
        {
            var boxes = new List<BoxCollider>();
            cameraHelper.GetComponents(boxes);
            foreach (var box in boxes)
            {
                box.Enabled = false;
            }

            if (cameraHelper.GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.Enabled = false;
            }
        }

        if (sF is not null)
        {
            sF.Enabled = false;
        }
    }

    public void destroyMessage() => planeObj?.BroadcastMessage("planecontroller_destroy");

    private void CrashIntoGround()
    {
        planeCrash = true;
        set_failed_true();
        Store.SetInt(PrefKeys.Failed, 1);
        isWaterDetected = false;
        environment_collision = true;
        if (planeRgb is not null)
        {
            planeRgb.UseGravity = true;
        }

        if (!explodeOnce)
        {
            return;
        }

        destroyMessage();
        explodeOnce = false;
        if (sF is not null)
        {
            sF.Enabled = false;
        }

        applyForce(3000);
        PlaySound.instance?.PlayCrashSound();
        Leave(explosionPrefab, 0.1f);
        plane_Shadow?.SetActive(false);
    }

    private void CrashIntoWater()
    {
        destroyMessage();
        planeCrash = true;
        getColliders();
        Game_Manager.isFailed = true;
        Store.SetInt(PrefKeys.Failed, 1);
        isWaterDetected = true;
        if (planeRgb is not null)
        {
            planeRgb.UseGravity = true;
        }

        applyForce(5000);
        Leave(waterImpact, 0.3f);
        plane_Shadow?.SetActive(false);
    }

    /// <summary>A copy of an effect just above the aircraft, turned like the detector's own object.</summary>
    private void Leave(SceneObject? effect, float lift)
    {
        if (effect is null || planeObj is null)
        {
            return;
        }

        var copy = World.Instantiate(effect);
        copy.Position = planeObj.Position + new Vector3(0f, lift, 0f);
        copy.Rotation = Owner.Rotation;
    }
}
