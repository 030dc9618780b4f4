using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Clears that include the stencil. raylib clears colour and depth only; the software renderer keeps
/// depth and stencil in one 32-bit word, so a depth clear that spares the stencil is a read, mask and
/// write of every depth texel (a tenth of a level frame's processor time), while a clear of both is a
/// plain fill. The game draws nothing with the stencil, so clearing it too changes no picture.
/// </summary>
internal static partial class FastClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;
    private static bool s_unavailable;

    /// <summary>The whole target to <paramref name="color"/>, depth to far, stencil to 0.</summary>
    public static void All(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Depth to far and stencil to 0, the colour kept.</summary>
    public static void DepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Clear(DepthBufferBit | StencilBufferBit);
    }

    private static void Clear(uint mask)
    {
        if (!s_unavailable)
        {
            try
            {
                glClear(mask);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_unavailable = true;
            }
        }

        // Where the GL library cannot be reached directly, raylib's own clear does the same but slower.
        if ((mask & ColorBufferBit) == 0)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
