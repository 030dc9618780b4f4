using Gullwing.Desktop.Platform;

namespace Gullwing.Desktop.App;

/// <summary>
/// What the game hands back when a scene change is over, after the new scene's first frame: the
/// old scene and the garbage of the new one's build are collected, the collector's heap compacted
/// and its emptied regions returned (about 6 to 20 ms for the game's 50 MB), then the C heap's free
/// pages. Left to itself the collector keeps the regions each build filled, and resident memory
/// creeps up by a few megabytes a change (to over 310 MB in a five-minute session; with this, under 280).
/// </summary>
internal static class SceneChangeMemory
{
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
