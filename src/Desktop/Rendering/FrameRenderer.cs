using System.Numerics;
using Gullwing.Desktop.Text;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Runtime;
using Gullwing.Game;
using Raylib_cs;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Draws a frame as an ordered list of passes: the clear, the 3D world, the UI on top, then the immediate-mode pictures. A pass that
/// throws is logged (once per distinct fault) and the rest of the frame is still drawn and presented.
/// </summary>
internal sealed class FrameRenderer : IDisposable, Engine.Scenes.IScenePreparation
{
    private readonly List<IRenderPass> _passes;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;

    public FrameRenderer(Log log, byte[] fontData)
        : this(log, fontData, new FontMetrics(fontData))
    {
    }

    /// <summary>A renderer whose font has been read already (off the main thread, while the window opened).</summary>
    public FrameRenderer(Log log, byte[] fontData, FontMetrics metrics)
    {
        _log = log;
        var layouter = new TextLayouter(metrics);
        layouter.MissingCharacter += cp => _log.Warning($"font: no glyph for U+{cp:X4} \"{char.ConvertFromUtf32(cp)}\"; it shows as a box");
        var world = new WorldRenderer();
        _world = world;
        _ui = new UiRenderer(new TextureCache(), new GlyphAtlases(fontData), new TextLayoutCache(layouter));
        // The passes are the renderer's to dispose (see Dispose) from the moment they are in the list.
        _passes = new List<IRenderPass>(4);
        _passes.Add(new ClearPass(new Color(18, 22, 30, 255)));
        _passes.Add(world);
        _passes.Add(_ui);
        _passes.Add(new ImmediatePass(world));
    }

    /// <summary>When the last frame's drawing was handed over, before presenting it (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long SubmittedAt { get; private set; }

    /// <summary>Draw calls of the last frame: the world's meshes and the UI's pictures and texts.</summary>
    public int DrawCalls => _world.Renderer.MeshDrawCalls + _ui.DrawCalls;

    /// <summary>
    /// The frames of a new scene's drawing stage behind the loading overlay: first its uploads, a part
    /// a frame, then one draw of its world into a single pixel (the programs' first use in its states).
    /// </summary>
    public const int PreparingFrames = World3D.WorldRenderer.UploadParts + 1;

    // How many of the preparing frames the scene built last (by load count) has had.
    private int _preparedFor = -1;
    private int _preparedFrames;

    /// <inheritdoc/>
    public bool HasPreparationLeft { get; private set; }

    /// <summary>Prepares one more thing for the 3D world (between frames); false when nothing is left.</summary>
    public bool WarmUpStep()
    {
        if (!_rareCallsBound)
        {
            // Once, as the first step: after the first scene's frame, not before it.
            _rareCallsBound = true;
            RareNativeCalls.Bind();
            return true;
        }

        return _world.Renderer.WarmUpStep();
    }

    private bool _rareCallsBound;

    /// <summary>Draws and presents one frame; <paramref name="beforePresent"/> sees the finished picture (screenshots).</summary>
    public void Render(GameWorld world, Action? beforePresent)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        HasPreparationLeft = false;
        Raylib.BeginDrawing();

        // A full-screen opaque picture in the UI (a menu's backdrop) hides the clear and the world.
        bool covered = false;
        try
        {
            covered = _ui.Prepare(world, screen);
        }
        catch (Exception e)
        {
            Report(e, nameof(UiRenderer));
        }

        _world.Renderer.ResetCounts();
        var settings = world.Session.Settings;
        _world.Renderer.Quality = settings.GraphicsQuality;
        var scaled = ScaledSize(screen, settings.RenderScale);
        foreach (var pass in _passes)
        {
            if (covered && pass is ClearPass or WorldRenderer)
            {
                // A scene just built and not yet running (the loading overlay over it): its meshes,
                // textures and maps are uploaded, a part a frame, then its world is drawn once into a
                // single pixel, so that none of it falls on the scene's first frame.
                if (pass is WorldRenderer && world.Scenes.SettleFrame == Engine.Scenes.SceneManager.DrawSettleFrame)
                {
                    if (_preparedFor != world.Scenes.LoadCount)
                    {
                        _preparedFor = world.Scenes.LoadCount;
                        _preparedFrames = 0;
                    }

                    int step = _preparedFrames++;
                    HasPreparationLeft = _preparedFrames < PreparingFrames;
                    try
                    {
                        if (step < World3D.WorldRenderer.UploadParts)
                        {
                            _world.Renderer.PrepareUploads(world, step);
                            continue;
                        }

                        Raylib.BeginScissorMode(0, 0, 1, 1);
                        pass.Render(world, screen);
                    }
                    catch (Exception e)
                    {
                        Report(e, "Preparing the world");
                    }
                    finally
                    {
                        Rlgl.DrawRenderBatchActive();
                        Raylib.EndScissorMode();
                    }

                    continue;
                }

                // What the picture covers is the place to try the world's programs out unseen.
                if (pass is WorldRenderer && _world.Renderer.WantsWarmUpDraw)
                {
                    try
                    {
                        _world.Renderer.WarmUpDraw();
                    }
                    catch (Exception e)
                    {
                        Report(e, "WarmUpDraw");
                    }
                }

                continue;
            }

            if (scaled is { } small && pass is ClearPass or WorldRenderer)
            {
                RenderScaled(pass, world, small, screen);
                continue;
            }

            try
            {
                pass.Render(world, screen);
            }
            catch (Exception e)
            {
                Report(e, pass.GetType().Name);
            }
        }

        if (beforePresent is not null)
        {
            Rlgl.DrawRenderBatchActive();
            beforePresent();
        }

        SubmittedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        foreach (var pass in _passes)
        {
            pass.EndFrame();
        }
    }

    public void Dispose()
    {
        foreach (var pass in _passes)
        {
            pass.Dispose();
        }

        if (_scaledTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scaledTarget);
        }
    }

    // The world drawn at the render scale, when that is under 100 %.
    private RenderTexture2D _scaledTarget;

    /// <summary>The size the world is drawn at for a render scale in per cent (50 to 100), or null for the window's own.</summary>
    internal static Vector2? ScaledSize(Vector2 screen, int percent)
    {
        int p = Math.Clamp(percent, 50, 100);
        if (p >= 100)
        {
            return null;
        }

        return new Vector2(MathF.Max(1f, MathF.Round(screen.X * p / 100f)), MathF.Max(1f, MathF.Round(screen.Y * p / 100f)));
    }

    /// <summary>
    /// The clear and the world into a smaller picture, then (after the world) that picture stretched
    /// over the window, unblended and filtered, under the UI, which is drawn at the window's own size.
    /// </summary>
    private void RenderScaled(IRenderPass pass, GameWorld world, Vector2 small, Vector2 screen)
    {
        if (pass is ClearPass)
        {
            if (_scaledTarget.Texture.Width != (int)small.X || _scaledTarget.Texture.Height != (int)small.Y)
            {
                if (_scaledTarget.Id != 0)
                {
                    Raylib.UnloadRenderTexture(_scaledTarget);
                }

                _scaledTarget = Raylib.LoadRenderTexture((int)small.X, (int)small.Y);
                Raylib.SetTextureFilter(_scaledTarget.Texture, TextureFilter.Bilinear);
            }

            Raylib.BeginTextureMode(_scaledTarget);
        }

        try
        {
            pass.Render(world, small);
        }
        catch (Exception e)
        {
            Report(e, pass.GetType().Name);
        }

        if (pass is WorldRenderer)
        {
            Raylib.EndTextureMode();

            // A render texture is stored upside down.
            var source = new Rectangle(0, 0, _scaledTarget.Texture.Width, -_scaledTarget.Texture.Height);
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_scaledTarget.Texture, source, new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void Report(Exception e, string pass)
    {
        // A fault in drawing tends to repeat every frame; one line each is enough to find it.
        if (_reported.Add($"{pass}:{e.GetType().Name}:{e.Message}"))
        {
            _log.Exception(e, $"Drawing {pass}");
        }
    }
}
