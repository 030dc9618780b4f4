using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>Something a canvas draws: a picture or a text. Its colour's alpha fades it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer (and so hides what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shown or not, without deactivating the object.</summary>
    public bool Enabled { get; set; } = true;
}
