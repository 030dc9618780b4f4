namespace Gullwing.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress rises over a few frames and at least <see cref="SceneManager.AsyncLoadSeconds"/>; the new scene replaces the current one
/// at the end of the frame in which the load completes, and from then on <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition target, int framesToLoad)
    {
        Target = target;
        FramesLeft = framesToLoad;
    }

    public SceneDefinition Target { get; }

    /// <summary>0 to 1; 0.9 means ready and waiting for the end of the frame, 1 done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal int FramesLeft { get; set; }

    internal float Elapsed { get; set; }
}
