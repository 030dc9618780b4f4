using Gullwing.Engine.Core;

namespace Gullwing.Engine.UI;

/// <summary>Clips everything below it to its rectangle (scroll views).</summary>
public sealed class RectMask : Component
{
}
