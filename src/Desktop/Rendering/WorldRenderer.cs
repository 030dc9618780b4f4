using System.Numerics;
using Gullwing.Engine.Runtime;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// The 3D pass: the sky, every enabled camera by depth, water, particles and shadows, drawn before the
/// UI by the world renderer in World3D.
/// </summary>
internal sealed class WorldRenderer : IRenderPass
{
    private readonly World3D.WorldRenderer _renderer = new();

    public World3D.WorldRenderer Renderer => _renderer;

    public void Render(GameWorld world, Vector2 screen) => _renderer.Draw(world, (int)screen.X, (int)screen.Y);

    public void Dispose() => _renderer.Dispose();
}

/// <summary>The immediate-mode pass: pictures behaviours drew this frame, on top of the UI.</summary>
internal sealed class ImmediatePass(WorldRenderer world) : IRenderPass
{
    public void Render(GameWorld world2, Vector2 screen) => world.Renderer.DrawImmediate(world2, (int)screen.X, (int)screen.Y);

    public void Dispose()
    {
    }
}
