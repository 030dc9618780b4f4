using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// Swipes that turn a camera object through four pre-made turning clips: a swipe left turns left, a
/// swipe right turns right, a tap turns up. From the neutral view a turn takes 2.51 s; from a turned
/// view the camera first turns back (2.5 s), then on to the new side, and swipes are ignored until it
/// has arrived (5.1 s), so a turn is never cut off half way.
/// </summary>
public sealed class rotate_cam : Behaviour
{
    /// <summary>Horizontal travel in screen pixels that makes a swipe rather than a tap.</summary>
    public const float SwipePixels = 80f;

    private const int Left = 0;
    private const int Up = 1;
    private const int Right = 2;
    private const int Down = 3;

    // By direction, in the order a command looks for the turn to undo: left, up, right, down.
    private static readonly string[] s_clips = ["camera_rot_left", "camera_rot_up", "camera_rot_right", "camera_rot_down"];
    private static readonly string[] s_delayedPlays = [nameof(left_anim), nameof(up_anim), nameof(right_anim), nameof(down_anim)];
    private static readonly string[] s_setters = [nameof(set_true_other_l), nameof(set_true_other_u), nameof(set_true_other_r), nameof(set_true_other_d)];

    /// <summary>The camera object whose clip player holds the four turning clips.</summary>
    public SceneObject? camera_obj;

    /// <summary>The clip player of <see cref="camera_obj"/>, taken at start.</summary>
    public ClipPlayer? anim;

    /// <summary>The first screen position of the current touch (origin bottom left, y up).</summary>
    public Vector2 posF;

    /// <summary>The latest screen position of the current touch (origin bottom left, y up).</summary>
    public Vector2 posL;

    /// <summary>Which turns are available: all four in the neutral view, none while turning, all but the current one when turned.</summary>
    public bool left = true;

    public bool right = true;

    public bool up = true;

    public bool down = true;

    protected override void OnStart() => anim = camera_obj?.GetComponent<ClipPlayer>();

    protected override void OnFrame()
    {
        int height = Input.ScreenHeight;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);

            // Screen positions come y down; a swipe's upward travel is measured y up.
            var position = new Vector2(touch.Position.X, height - touch.Position.Y);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    posF = position;
                    posL = position;
                    break;
                case TouchPhase.Moved:
                    posL = position;
                    break;
                case TouchPhase.Ended:
                    Swiped();
                    break;
            }
        }
    }

    public void call_left() => Command(Left);

    public void call_right() => Command(Right);

    public void call_up() => Command(Up);

    /// <summary>No swipe calls it; a scene button may.</summary>
    public void call_down() => Command(Down);

    public void left_anim() => DelayedPlay(Left);

    public void right_anim() => DelayedPlay(Right);

    public void up_anim() => DelayedPlay(Up);

    public void down_anim() => DelayedPlay(Down);

    public void set_true_other_l() => TurnedTo(Left);

    public void set_true_other_r() => TurnedTo(Right);

    public void set_true_other_u() => TurnedTo(Up);

    public void set_true_other_d() => TurnedTo(Down);

    public void reverse_left() => Reverse(Left);

    public void reverse_right() => Reverse(Right);

    public void reverse_up() => Reverse(Up);

    public void reverse_down() => Reverse(Down);

    /// <summary>Sets the speed of each flagged clip to 1 (forward).</summary>
    public void resetAll_anim(bool l, bool r, bool u, bool d)
    {
        SetForward(Left, l);
        SetForward(Right, r);
        SetForward(Up, u);
        SetForward(Down, d);
    }

    public void set_false()
    {
        left = false;
        right = false;
        up = false;
        down = false;
    }

    private void Swiped()
    {
        float dx = posF.X - posL.X;
        float dy = posF.Y - posL.Y;
        if (dx > SwipePixels)
        {
            call_left();
        }
        else if (dx > -SwipePixels)
        {
            call_up();
        }
        else if (dy > -SwipePixels)
        {
            call_right();
        }
    }

    private void Command(int direction)
    {
        // Already turned this way, or a turn is under way.
        if (!Flag(direction))
        {
            return;
        }

        if (left && right && up && down)
        {
            resetAll_anim(true, true, true, true);
            set_false();
            PlayClip(direction);
            Schedule(s_setters[direction], 2.51f);
            return;
        }

        // Undo the current turn first, then turn on once it is undone.
        for (int other = Left; other <= Down; other++)
        {
            if (other != direction && !Flag(other))
            {
                Reverse(other);
                break;
            }
        }

        set_false();
        resetAll_anim(direction == Left, direction == Right, direction == Up, direction == Down);
        Schedule(s_delayedPlays[direction], 2.5f);
        Schedule(s_setters[direction], 5.1f);
    }

    private void DelayedPlay(int direction)
    {
        set_false();
        PlayClip(direction);
    }

    private void TurnedTo(int direction)
    {
        left = direction != Left;
        right = direction != Right;
        up = direction != Up;
        down = direction != Down;
    }

    /// <summary>Plays the direction's clip backwards from its end.</summary>
    private void Reverse(int direction)
    {
        if (anim is not null && anim.TryGetState(s_clips[direction], out var state))
        {
            state.Speed = -1f;
            state.Time = state.Length;
            anim.Play(s_clips[direction]);
        }
    }

    private void PlayClip(int direction) => anim?.Play(s_clips[direction]);

    private void SetForward(int direction, bool flagged)
    {
        if (flagged && anim is not null && anim.TryGetState(s_clips[direction], out var state))
        {
            state.Speed = 1f;
        }
    }

    private bool Flag(int direction) => direction switch
    {
        Left => left,
        Up => up,
        Right => right,
        _ => down,
    };
}
