using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Numerics;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;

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

    public void Centre() => runtime.Input.LeftStick = Vector2.Zero;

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
        runtime.Input.LeftStick = new Vector2(x, y);
    }
}
