using System.Numerics;
using Gullwing.Engine.Runtime;

namespace Gullwing.Desktop.Rendering;

/// <summary>One step of drawing a frame, between BeginDrawing and EndDrawing. Passes run in list order.</summary>
internal interface IRenderPass : IDisposable
{
    /// <summary>Draws this pass's part of the frame for a render target of <paramref name="screen"/> pixels.</summary>
    void Render(GameWorld world, Vector2 screen);

    /// <summary>After the frame has been presented: bookkeeping that must not happen mid-batch.</summary>
    void EndFrame()
    {
    }
}
