using System.Numerics;
using Gullwing.Engine.Runtime;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// The 3D pass: every enabled camera by depth, drawn before the UI. The world's cameras, meshes and
/// lights are not part of the engine yet, so for now it draws nothing; it holds its place in the pass
/// order so that the UI keeps drawing on top once it does.
/// </summary>
internal sealed class WorldRenderer : IRenderPass
{
    public void Render(GameWorld world, Vector2 screen)
    {
    }

    public void Dispose()
    {
    }
}
