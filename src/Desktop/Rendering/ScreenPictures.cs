using Raylib_cs;
using EngineTexture = Gullwing.Engine.Rendering.Texture;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Large pictures (backdrops) at the size they are drawn: each is scaled once, smoothly, into a
/// texture of its on-screen size, which is then drawn pixel for pixel, point-sampled. On the software
/// renderer a full-screen bilinear picture costs as much as a whole menu; a 1:1 point-sampled copy,
/// unblended where the picture is opaque, costs a fraction of it. A copy not drawn for a while (its
/// scene has gone, the window changed size) is freed.
/// </summary>
internal sealed class ScreenPictures : IDisposable
{
    /// <summary>Pictures at least this share of the screen get a copy; smaller ones are not worth the memory.</summary>
    public const float MinScreenShare = 0.2f;

    private const int IdleFrames = 300;
    private const int SweepEveryFrames = 60;

    // Pictures asked for in the last frame and in this one that had no copy yet: a copy is made for a
    // picture seen at the same size two frames running, so that one that grows or shrinks (a pop-in)
    // is drawn as it is rather than copied anew every frame.
    private const int Candidates = 8;
    private readonly Key[] _lastFrame = new Key[Candidates];
    private readonly Key[] _thisFrame = new Key[Candidates];
    private int _lastCount;
    private int _thisCount;

    private readonly Dictionary<Key, Copy> _copies = new();
    // Sized up front: the first sweep that finds an idle copy, long after start, must not allocate.
    private readonly List<Key> _idle = new(16);
    private long _frame;

    public int Count => _copies.Count;

    /// <summary>Copies made since the start: making one draws into its own target and leaves the screen bound.</summary>
    public int MadeCount { get; private set; }

    /// <summary>
    /// Copies a picture's pixels straight onto the screen with its top left at (<paramref name="x"/>,
    /// <paramref name="y"/>), without shading a pixel: the cheapest way to put an opaque, untinted
    /// backdrop down. Call with raylib's batch flushed. <paramref name="into"/> is the framebuffer drawn
    /// into (0, the screen, or a kept copy's), bound again afterwards; the scissor rectangle applies.
    /// </summary>
    public static void Blit(RenderTexture2D copy, int x, int y, int screenHeight, uint into = 0)
    {
        const uint ReadFramebuffer = 0x8CA8;
        const uint DrawFramebuffer = 0x8CA9;
        const uint Framebuffer = 0x8D40;
        const int ColorBuffer = 0x4000;
        int w = copy.Texture.Width;
        int h = copy.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, copy.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, into);

        // Corners, not sizes, whatever the names say; OpenGL counts rows from the bottom.
        BlitFramebuffer(0, 0, w, h, x, screenHeight - y - h, x + w, screenHeight - y, ColorBuffer);
        Rlgl.BindFramebuffer(Framebuffer, into);
    }

    /// <summary>
    /// The copy of <paramref name="source"/> of <paramref name="texture"/> at <paramref name="width"/> x
    /// <paramref name="height"/> pixels, with <paramref name="dim"/> blended over it (a pop-up's dim: none
    /// when its alpha is 0); false while the picture has not kept that size and dim for two frames.
    /// </summary>
    public bool TryGet(EngineTexture texture, Texture2D gpu, Rectangle source, int width, int height, Color dim, out RenderTexture2D target)
    {
        var key = new Key(texture, texture.Version, source.X, source.Y, source.Width, source.Height, width, height, dim.R, dim.G, dim.B, dim.A);
        if (_copies.TryGetValue(key, out var copy))
        {
            copy.LastUsed = _frame;
            target = copy.Target;
            return true;
        }

        if (Array.IndexOf(_lastFrame, key, 0, _lastCount) < 0)
        {
            if (_thisCount < Candidates)
            {
                _thisFrame[_thisCount++] = key;
            }

            target = default;
            return false;
        }

        target = Make(gpu, source, width, height, dim);
        MadeCount++;
        _copies.Add(key, new Copy { Target = target, LastUsed = _frame });
        return true;
    }

    private static RenderTexture2D Make(Texture2D gpu, Rectangle source, int width, int height, Color dim)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);

        // The copy is whole whatever clip the caller draws in (the caller sets its clip again).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        // Copied as it is, alpha and all: blending would darken the edges of a see-through picture.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(gpu, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (dim.A > 0)
        {
            // Blended as the dim would be on screen, but into the colour only: the copy keeps the
            // picture's own alpha.
            const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, Zero, One, Add, Add);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            Raylib.DrawRectangle(0, 0, width, height, dim);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return target;
    }

    /// <summary>End of a frame: frees the copies that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        Array.Copy(_thisFrame, _lastFrame, _thisCount);
        _lastCount = _thisCount;
        _thisCount = 0;
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        _idle.Clear();
        foreach (var (key, copy) in _copies)
        {
            if (_frame - copy.LastUsed > IdleFrames)
            {
                _idle.Add(key);
            }
        }

        foreach (var key in _idle)
        {
            Raylib.UnloadRenderTexture(_copies[key].Target);
            _copies.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var copy in _copies.Values)
        {
            Raylib.UnloadRenderTexture(copy.Target);
        }

        _copies.Clear();
    }

    // raylib 5.5's rlgl call, which the binding declares without its arguments.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // Plain fields: raylib's Rectangle has no equality of its own, and comparing it would box it every frame.
    private readonly record struct Key(EngineTexture Texture, int Version, float X, float Y, float W, float H, int Width, int Height, byte DimR, byte DimG, byte DimB, byte DimA);

    private sealed class Copy
    {
        public RenderTexture2D Target;
        public long LastUsed;
    }
}
