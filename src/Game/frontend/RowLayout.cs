using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>
/// Lines up the shown children of a row from the left, so that a row of channel buttons has no gaps
/// where a channel hides some of them.
/// </summary>
public sealed class RowLayout : Behaviour
{
    /// <summary>Distance between the left edges of neighbours, in canvas units.</summary>
    public float spacing = 100f;

    protected override void OnLateFrame()
    {
        float x = 0f;
        var children = Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
                x += spacing;
            }
        }
    }
}
