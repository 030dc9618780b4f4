using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// A button that pulses in size while the game runs at normal speed. The pulse counts game time, so
/// once the time scale differs from 1 (a pause, the slowed intro) it hands the button over for good
/// to the animation component on the same object, which runs its pulsing clip on real time.
/// </summary>
public sealed class ButtonScaleEff : Behaviour
{
    /// <summary>The pulsing clip's controller, loaded by this path.</summary>
    public const string ControllerPath = "My/Animations/Controller/ButtonScale";

    public float scaleStartValue = 1.0f;

    public float scaleEndValue = 1.4f;

    /// <summary>Seconds of game time between pulse steps.</summary>
    public float scaleCD = 0.015f;

    /// <summary>The button's animation component, taken at each activation.</summary>
    public Animator? animator;

    /// <summary>The button is growing.</summary>
    public bool isAdd = true;

    private static readonly Vector3 Step = new(0.01f, 0.01f, 0.01f);

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            var controller = World.Resources.Load<AnimatorController>(ControllerPath);
            if (controller is null)
            {
                Log.Error("Resources 未找到指定 AnimatorController ");
            }
            else
            {
                animator.Controller = controller;
            }

            animator.Enabled = false;
        }

        if (scaleStartValue >= scaleEndValue)
        {
            Log.Error("缩放参数错误，请重新设置");
            scaleStartValue = 1.0f;
            scaleEndValue = 1.4f;
        }

        StartRoutine(ButtonScaleAni(), nameof(ButtonScaleAni));
    }

    public IEnumerator<Wait> ButtonScaleAni()
    {
        while (true)
        {
            if (Clock.TimeScale != 1f)
            {
                if (animator is not null)
                {
                    animator.Enabled = true;
                }

                yield break;
            }

            Owner.LocalScale += isAdd ? Step : -Step;
            yield return Wait.Seconds(scaleCD);
        }
    }

    protected override void OnPhysicsStep()
    {
        float x = Owner.LocalScale.X;
        if (x >= scaleEndValue && isAdd)
        {
            isAdd = false;
        }
        else if (x <= scaleStartValue && !isAdd)
        {
            isAdd = true;
        }
    }
}
