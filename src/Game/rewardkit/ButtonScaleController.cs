using Gullwing.Engine.Animation;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// The pulsing buttons' animation controller, the resource "My/Animations/Controller/ButtonScale": one
/// looping state that breathes the button between full size and 1.15 times it, once a second, so a
/// paused screen's claim button still draws the eye.
/// </summary>
public static class ButtonScaleController
{
    public static AnimatorController Make() =>
        new(
            "ButtonScale",
            AnimationClip.Build("ButtonScale", 1f)
                .Scale(0f, 1f)
                .Scale(0.5f, 1.15f, Curve.EaseInOut)
                .Scale(1f, 1f, Curve.EaseInOut));
}
