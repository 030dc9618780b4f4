using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Frontend;

/// <summary>
/// Turns a horizontal scroll view into a carousel that moves item by item: a flick advances one item,
/// a slow drag settles on the nearest, the arrows step one and wrap round at the ends, the item in the
/// middle grows while the others shrink, and each arrow hides at its end of the row. Positions are the
/// view's normalized horizontal position, 0 at the content's left end, 1 at its right end.
/// </summary>
public sealed class ScrollRectSnap : Behaviour
{
    public int screens = 1;
    public bool snapInV = true;
    public bool snapInH = true;
    public bool enableScaling = true;
    public float scrollSpeed = 2f;
    public float scrollSpeedLst = 1f;
    public float stepSize;
    public float[] points = [0f];
    public ScrollRect? scroll;
    public bool LerpH;
    public float targetH;
    public bool LerpV;
    public float targetV;

    /// <summary>The items for scaling, right to left: entry i is the item shown at position 1 − i × stepSize.</summary>
    public RectTransform[] items = [];

    /// <summary>The current item, counted from the right end (0 at position 1).</summary>
    public int index = 1;

    public float index1 = 1f;
    public SceneObject? next_btn;
    public SceneObject? previous_btn;
    public bool screen_fwd = true;
    public bool screen_bkw = true;
    public float scrol_cash = -1f;

    private bool _bound;

    protected override void OnEnable()
    {
        SetUp();
        if (scrol_cash != -1f)
        {
            targetH = scrol_cash;
            if (scroll is not null)
            {
                scroll.HorizontalNormalizedPosition = scrol_cash;
            }
        }
    }

    protected override void OnStart()
    {
        SetUp();
        if (Game_Manager.isLevel_Continue && Game_Manager.current_Level_unlocked >= 4)
        {
            NextItem();
        }

        scrol_cash = targetH;
    }

    protected override void OnFrame()
    {
        if (scroll is null)
        {
            return;
        }

        float elasticity = scroll.Elasticity;
        if (LerpH)
        {
            float x = Lerp(scroll.HorizontalNormalizedPosition, targetH, scrollSpeed * scrollSpeedLst * elasticity);
            scroll.HorizontalNormalizedPosition = x;
            if (Approximately(scroll.HorizontalNormalizedPosition, targetH))
            {
                LerpH = false;
                scrollSpeedLst = 1f;
            }
        }

        if (LerpV)
        {
            float y = Lerp(scroll.VerticalNormalizedPosition, targetV, scrollSpeed * elasticity);
            scroll.VerticalNormalizedPosition = y;
            if (Approximately(scroll.VerticalNormalizedPosition, targetV))
            {
                LerpV = false;
            }
        }

        if (enableScaling)
        {
            for (int i = 0; i < items.Length; i++)
            {
                var owner = items[i].Owner;
                float s = Lerp(owner.LocalScale.X, i == index ? 1.2f : 0.5f, 0.3f);
                owner.LocalScale = new System.Numerics.Vector3(s, s, s);
            }
        }

        int k = FindNearest(scroll.HorizontalNormalizedPosition, points);
        index = (int)MathF.Ceiling((1f - points[k]) / stepSize);
        bool atLeftEnd = index == screens - 1;
        previous_btn?.SetActive(!atLeftEnd);
        screen_bkw = !atLeftEnd;
        next_btn?.SetActive(index > 0);
        screen_fwd = index > 0;
    }

    /// <summary>One item towards position 1; past it, round to 0 quickly.</summary>
    public void NextItem()
    {
        if (!screen_fwd)
        {
            return;
        }

        scrollSpeedLst = 1f;
        targetH += stepSize;
        if (targetH > 1f)
        {
            targetH = 0f;
            scrollSpeedLst = 5f;
        }

        LerpH = true;
        PlaySound.instance?.PlayButtonSound();
    }

    /// <summary>One item towards position 0; past it, round to 1 quickly.</summary>
    public void PreviousItem()
    {
        if (!screen_bkw)
        {
            return;
        }

        scrollSpeedLst = 1f;
        targetH -= stepSize;
        if (targetH < 0f)
        {
            targetH = 1f;
            scrollSpeedLst = 5f;
        }

        LerpH = true;
        PlaySound.instance?.PlayButtonSound();
    }

    /// <summary>The finger takes over from the snapping motion.</summary>
    public void OnDrag()
    {
        LerpH = false;
        LerpV = true;
        index1 = scroll?.HorizontalNormalizedPosition ?? 0f;
    }

    /// <summary>A flick of more than 0.02 steps one item; a gentler drag settles on the nearest.</summary>
    public void DragEnd()
    {
        if (scroll is null || !snapInH)
        {
            return;
        }

        float p = scroll.HorizontalNormalizedPosition;
        float d = p - index1;
        if (d > 0.02f)
        {
            NextItem();
        }
        else if (d < -0.02f)
        {
            PreviousItem();
        }
        else
        {
            targetH = points[FindNearest(p, points)];
            LerpH = true;
        }
    }

    /// <summary>The index of the entry nearest to <paramref name="f"/>; ties keep the lower index, an empty array gives 0.</summary>
    public static int FindNearest(float f, float[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        float best = float.PositiveInfinity;
        int result = 0;
        for (int i = 0; i < array.Length; i++)
        {
            float distance = MathF.Abs(array[i] - f);
            if (distance < best)
            {
                best = distance;
                result = i;
            }
        }

        return result;
    }

    private void SetUp()
    {
        scroll = Owner.GetComponent<ScrollRect>();
        if (scroll is not null)
        {
            scroll.Inertia = false;
            if (!_bound)
            {
                // The drag events of the view drive the snapping.
                _bound = true;
                scroll.Dragged += _ => OnDrag();
                scroll.DragEnded += _ => DragEnd();
                scroll.ValueChanged += _ => Nudged();
            }
        }

        if (screens >= 1)
        {
            points = new float[screens];
            stepSize = 1f / (screens - 1);
            for (int k = 0; k < screens; k++)
            {
                points[k] = stepSize * k;
            }
        }
        else if (points.Length > 0)
        {
            points[0] = 0f;
        }

        if (enableScaling)
        {
            DragEnd();
            PreviousItem();
        }
    }

    /// <summary>The mouse wheel moves the view by a little without a drag: that counts as a step its way.</summary>
    private void Nudged()
    {
        if (scroll is null || scroll.IsDragging || LerpH || Input.WheelDelta == 0f)
        {
            return;
        }

        float p = scroll.HorizontalNormalizedPosition;
        if (p > targetH + 0.001f)
        {
            NextItem();
        }
        else if (p < targetH - 0.001f)
        {
            PreviousItem();
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
