using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Numerics;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Settings;

namespace Gullwing.Game.Tests.Levels;

/// <summary>
/// A scripted pilot that flies with the player's own controls only: the throttle keys, the gamepad's
/// left stick (which moves the handle when no finger holds it), the gear key and the brake key. It
/// steers towards a point by heading and climbs or sinks towards its height.
/// </summary>
internal sealed class Pilot(HeadlessRuntime runtime)
{
    public HeliController Plane => Game_Manager.instance!.hel!;

    public Vector3 Position => Plane.Owner.Position;

    /// <summary>The throttle as a fraction of its range (each aircraft's range is its own).</summary>
    public float Throttle
    {
        get
        {
            var slider = Game_Manager.instance!.th_Slider!;
            return (slider.Value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        }
    }

    /// <summary>Holds a throttle key until the slider reaches <paramref name="target"/> of its range.</summary>
    public void SetThrottle(float target)
    {
        for (int i = 0; i < 600 && MathF.Abs(Throttle - target) > 0.03f; i++)
        {
            var key = Throttle < target ? Key.LeftShift : Key.LeftControl;
            runtime.Input.Press(key);
            runtime.Step();
            runtime.Input.Release(key);
        }
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        runtime.Input.Press(key);
        runtime.Step();
        runtime.Input.Release(key);
        runtime.Step();
    }

    /// <summary>Flies towards <paramref name="target"/> until <paramref name="done"/> holds; false when time ran out first.</summary>
    public bool FlyTo(Vector3 target, Func<bool> done, float maxSeconds, float climbLimit = 14f)
    {
        int frames = (int)(maxSeconds / runtime.FrameStep);
        for (int i = 0; i < frames; i++)
        {
            if (done() || Game_Manager.isFailed || Game_Manager.isComplete)
            {
                Centre();
                return done();
            }

            Steer(target, climbLimit);
            runtime.Step();
        }

        Centre();
        return done();
    }

    /// <summary>Flies for a while towards a point, whatever happens on the way.</summary>
    public void FlyFor(Vector3 target, float seconds, float climbLimit = 14f) =>
        FlyTo(target, () => false, seconds, climbLimit);

    /// <summary>
    /// Follows a line along +z at <paramref name="lineX"/> (a runway's centre line), aiming a little ahead
    /// on it so that a sideways error closes, at the height <paramref name="height"/> gives for each z.
    /// </summary>
    public bool FollowLine(float lineX, Func<float, float> height, Func<bool> done, float maxSeconds, float climbLimit)
    {
        int frames = (int)(maxSeconds / runtime.FrameStep);
        for (int i = 0; i < frames && !done() && !Game_Manager.isFailed; i++)
        {
            float z = Position.Z + 250f;
            Steer(new Vector3(lineX, height(Position.Z), z), climbLimit);
            runtime.Step();
        }

        Centre();
        return done();
    }

    /// <summary>
    /// Follows a strip's centre line in the landing direction (<paramref name="heading"/> 0 northwards,
    /// 180 southwards); <paramref name="height"/> gives the height for the distance flown past
    /// <paramref name="threshold"/> (negative before it).
    /// </summary>
    public bool FollowCentreline(Vector3 threshold, float heading, Func<float, float> height, Func<bool> done, float maxSeconds, float climbLimit)
    {
        float along = heading == 0f ? 1f : -1f;
        int frames = (int)(maxSeconds / runtime.FrameStep);
        for (int i = 0; i < frames && !done() && !Game_Manager.isFailed; i++)
        {
            float past = (Position.Z - threshold.Z) * along;

            // Still turning onto the line: aim far down it, so the turn is flown rather than put off.
            float facing = MathF.Abs(Euler.Wrap180(heading - Plane.rot.Y));
            float ahead = facing > 60f ? 900f : 400f;
            Steer(new Vector3(threshold.X, height(past), Position.Z + (ahead * along)), climbLimit);
            runtime.Step();
        }

        Centre();
        return done();
    }

    /// <summary>How far the aircraft is past <paramref name="threshold"/> in the landing direction.</summary>
    public float Past(Vector3 threshold, float heading) => (Position.Z - threshold.Z) * (heading == 0f ? 1f : -1f);

    /// <summary>Flies with the arrow keys only, as a keyboard player does, instead of the gamepad's stick.</summary>
    public bool UseKeys { get; init; }

    public void Centre()
    {
        runtime.Input.LeftStick = Vector2.Zero;
        if (UseKeys)
        {
            Hold(Key.Left, false);
            Hold(Key.Right, false);
            Hold(Key.Up, false);
            Hold(Key.Down, false);
        }
    }

    public float HorizontalDistance(Vector3 target) => Vector2.Distance(new Vector2(Position.X, Position.Z), new Vector2(target.X, target.Z));

    private void Steer(Vector3 target, float climbLimit)
    {
        var plane = Plane;
        var to = target - Position;
        float desired = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float error = Euler.Wrap180(desired - plane.rot.Y);
        float x = Math.Clamp(error / 20f, -1f, 1f);

        // A point behind and close by lies inside the turning circle: fly on straight to open the distance first.
        if (MathF.Abs(error) > 100f && HorizontalDistance(target) < 700f)
        {
            x = 0f;
        }

        // The stick's y commands the pitch (positive nose down); climb or sink towards the height.
        float climb = Math.Clamp((target.Y - Position.Y) * 0.6f, -12f, climbLimit);
        float y = Math.Clamp(-climb / 13f, -1f, 1f);
        if (!UseKeys)
        {
            runtime.Input.LeftStick = new Vector2(x, y);
            return;
        }

        // A keyboard player taps: each key is held for a share of the frames that matches the stick it stands for.
        _frame++;
        Hold(Key.Right, Tapped(x));
        Hold(Key.Left, Tapped(-x));
        if (runtime.World.Session.Settings.AutoLevel && !plane.isLandingGear)
        {
            Hold(Key.Up, Tapped(y));
            Hold(Key.Down, Tapped(-y));
            return;
        }

        // The nose keeps the attitude the keys leave it at: press towards the attitude the climb wants, then let go.
        float pitchError = (y * 15f) - plane.rot.X;
        Hold(Key.Up, pitchError > 1f);
        Hold(Key.Down, pitchError < -1f);
    }

    private int _frame;

    private bool Tapped(float share) => share >= 0.25f || (share > 0.05f && (_frame % 10) < (int)MathF.Ceiling(share * 10f));

    private void Hold(Key key, bool down)
    {
        if (down)
        {
            runtime.Input.Press(key);
        }
        else
        {
            runtime.Input.Release(key);
        }
    }
}
