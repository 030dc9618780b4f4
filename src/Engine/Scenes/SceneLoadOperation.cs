namespace Gullwing.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress rises over a few frames and at least <see cref="SceneManager.AsyncLoadSeconds"/>; the new scene replaces the current one
/// at the end of the frame in which the load completes, and from then on <see cref="IsDone"/> is true.
/// The scene then settles for a few frames in which no behaviour runs; the progress still rises
/// through them (<see cref="ProgressChanged"/> tells a loading bar) and reaches 1 when the scene starts.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition target, int framesToLoad)
    {
        Target = target;
        FramesLeft = framesToLoad;
    }

    public SceneDefinition Target { get; }

    /// <summary>0 to 1; 0.9 means ready and waiting for the end of the frame, above it built and settling, 1 started.</summary>
    public float Progress { get; private set; }

    /// <summary>
    /// Raised with the new progress whenever it rises, also in the settling frames in which behaviours
    /// do not run: a loading bar that follows it keeps moving until the scene starts.
    /// </summary>
    public event Action<float>? ProgressChanged;

    public bool IsDone { get; internal set; }

    internal int FramesLeft { get; set; }

    internal float Elapsed { get; set; }

    internal void Report(float progress)
    {
        if (progress <= Progress)
        {
            return;
        }

        Progress = progress;
        ProgressChanged?.Invoke(progress);
    }
}
