using Gullwing.Engine.World3D;

namespace Gullwing.Engine.Runtime;

public sealed partial class GameWorld
{
    private GraphicsSystem? _graphics;

    /// <summary>
    /// The 3D world as the renderer sees it: cameras, renderers, light, sky and fog, water, particles,
    /// blob shadows and the immediate-mode pass. Made on first use, so a world without 3D pays nothing.
    /// </summary>
    public GraphicsSystem Graphics => _graphics ??= new GraphicsSystem(this);

    /// <summary>Screen-space pictures submitted during this frame, drawn after the UI.</summary>
    public ImmediateDraw ImmediateDraw => Graphics.Immediate;
}
