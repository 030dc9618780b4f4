namespace Gullwing.Desktop.World3D;

/// <summary>
/// One step of drawing a camera's view of the world. <see cref="WorldRenderer"/> runs its passes in
/// list order for every camera, so the draw order of a frame is that one list.
/// </summary>
internal interface IWorldPass
{
    void Draw(WorldView view);
}

/// <summary>
/// Hands everything sent so far to the rasteriser's threads (<see cref="RasterQueue"/>), so that
/// they fill it while the main thread sends the next passes.
/// </summary>
internal sealed class RasterFlushPass : IWorldPass
{
    public void Draw(WorldView view) => RasterQueue.Flush();
}
