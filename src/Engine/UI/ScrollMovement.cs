namespace Gullwing.Engine.UI;

/// <summary>What keeps a scroll view's content inside its viewport.</summary>
public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged or thrown.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an edge against a growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
