using System.Numerics;
using Gullwing.Engine.Runtime;
using Raylib_cs;

namespace Gullwing.Desktop.Rendering;

/// <summary>Clears the frame to the backdrop colour the world's cameras would otherwise paint over.</summary>
internal sealed class ClearPass(Color color) : IRenderPass
{
    public void Render(GameWorld world, Vector2 screen) => FastClear.All(color);

    public void Dispose()
    {
    }
}
