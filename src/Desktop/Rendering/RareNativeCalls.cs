using Raylib_cs;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// The native calls that a steady frame makes only once in a long while (freeing an atlas, a picture's
/// copy or a texture that has stood idle), made once at start-up: the runtime binds a native function
/// on its first call, and that binding allocates, which would otherwise fall on a frame in the middle
/// of play half a minute in.
/// </summary>
internal static class RareNativeCalls
{
    /// <summary>Binds them, with a window open (a texture and a render target of one pixel, made and freed).</summary>
    public static void Bind()
    {
        var image = Raylib.GenImageColor(1, 1, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(texture);
        var target = Raylib.LoadRenderTexture(1, 1);
        Raylib.UnloadRenderTexture(target);
    }
}
