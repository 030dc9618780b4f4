using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// Draws the game's 3D world with raylib. <see cref="Draw"/> runs after the frame is cleared and
/// before the UI: every enabled camera in depth order, each through the one ordered list of passes
/// (<see cref="_passes"/>: opaque moving meshes, opaque scenery near to far, the open sea, the sky
/// where nothing was drawn, shadows, the shallows and the shore, then blended meshes, sprites and
/// particles far to near). <see cref="DrawImmediate"/> runs after the UI and draws the frame's
/// immediate-mode pictures. Engine space becomes OpenGL space here and nowhere else (see
/// <see cref="GlSpace"/>). Needs a window (an OpenGL context) from construction to disposal; steady
/// frames allocate nothing.
/// </summary>
public sealed partial class WorldRenderer : IDisposable
{
    private readonly WorldShaders _shaders;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly Task<byte[]> _ripples = Task.Run(WaterSurface.MakeRipples);
    private WaterSurface? _water;
    private readonly Billboards _billboards;
    private readonly SceneryDrawer _drawer;
    private readonly SkyPass _sky;
    private readonly WorldView _view = new();
    private List<MeshData> _mergedMeshes = new();
    private List<MeshData> _previousMerged = new();
    private IReadOnlyList<StaticBatch>? _previousBatches;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private IReadOnlyList<StaticBatch>? _uploadedBatches;
    private GameWorld? _world;
    private bool _disposed;

    /// <summary>
    /// A camera's view in the order it is drawn. Opaque first, near to far, so that the costly sea and
    /// sky only shade what is left uncovered; the open sea before the sky, unblended and into the depth
    /// buffer, so neither the sky nor anything under the surface is shaded beneath it; the rasteriser
    /// is handed the scenery while the sea and sky are sent, and those while the rest is; then the
    /// see-through part, shadows under the shallows, blended things far to near.
    /// </summary>
    private readonly IWorldPass[] _passes;

    public WorldRenderer()
    {
        // Programs compile and the sea's maps are made when first needed or in WarmUpStep, so that
        // the first frame is not kept waiting for them.
        _shaders = new WorldShaders();
        _billboards = new Billboards(_textures);
        _drawer = new SceneryDrawer(_shaders, _meshes, _textures, message =>
        {
            if (_reported.Add(message))
            {
                _world?.Log.Error($"3D: {message}");
            }
        });
        _sky = new SkyPass(_shaders, _drawer);
        _passes =
        [
            new OpaqueDynamicsPass(_drawer),
            new OpaqueStaticsPass(_drawer),
            new RasterFlushPass(),
            new WaterPass(WaterCellKind.Open, _shaders, () => Sea, _drawer),
            _sky,
            new RasterFlushPass(),
            new SeeThroughStatePass(_billboards),
            new ShadowPass(_shaders, _billboards),
            new WaterPass(WaterCellKind.Clear, _shaders, () => Sea, _drawer),
            new WaterPass(WaterCellKind.Shore, _shaders, () => Sea, _drawer),
            new BlendedPass(_drawer, _shaders, _billboards),
        ];
    }

    private WaterSurface Sea => _water ??= new WaterSurface(_ripples.Result);

    /// <summary>
    /// Prepares one more thing the world's first frame would otherwise wait for (a program, the sea's
    /// maps); false when all is ready. Called once a frame while nothing 3D is drawn (the splash).
    /// </summary>
    public bool WarmUpStep()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_shaders.WarmUpStep())
        {
            return true;
        }

        if (_water is null)
        {
            if (!_ripples.IsCompleted)
            {
                return true;
            }

            _ = Sea;
            return true;
        }

        return false;
    }

    /// <summary>Mesh draw calls of the last <see cref="Draw"/> (merged, instanced, moving, water and sky).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>
    /// The graphics quality, 0 to 2: low leaves out the blob shadows, draws the scenery with a draw
    /// distance to half of it and every other repeated prop, and the shore without its foam; medium
    /// draws that scenery to three quarters of its distance; high draws everything.
    /// </summary>
    public int Quality { get; set; } = 2;

    /// <summary>Quads of the last <see cref="Draw"/> (particles, sprites, shadows), drawn through raylib's batch.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Sets the draw counts to 0, for a frame in which <see cref="Draw"/> is not called.</summary>
    public void ResetCounts()
    {
        MeshDrawCalls = 0;
        QuadCount = 0;
    }

    /// <summary>Draws the 3D world of every enabled camera; call between the clear and the UI.</summary>
    public void Draw(GameWorld world, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _world = world;
        MeshDrawCalls = 0;
        QuadCount = 0;
        _drawer.DrawCalls = 0;
        var graphics = world.Graphics;
        var cameras = graphics.CamerasInDrawOrder();
        if (cameras.Count == 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            EndFrame(graphics);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            var statics = PrepareStatics(graphics);
            var screen = new Vector2(screenWidth, screenHeight);

            // Every camera covers the whole screen, so one that paints its backdrop hides all before it:
            // start from the last such camera.
            int start = 0;
            for (int i = cameras.Count - 1; i > 0 && start == 0; i--)
            {
                if (cameras[i].Clear != CameraClear.DepthOnly)
                {
                    start = i;
                }
            }

            for (int i = start; i < cameras.Count; i++)
            {
                DrawCamera(world, cameras[i], statics, screen, first: i == start);
            }
        }
        finally
        {
            // Whatever happened above, the UI after this pass finds raylib's 2D state as it left it.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            MeshDrawCalls = _drawer.DrawCalls;
            EndFrame(graphics);
        }
    }

    /// <summary>Draws this frame's immediate-mode pictures; call after the UI.</summary>
    /// <summary>
    /// Makes one part of the uploads a new scene's first draw would make, without drawing: part 0 merges
    /// the static scenery, part 1 uploads its meshes and textures, part 2 the renderers' (the aircraft,
    /// the route's markers), part 3 the waters' depth maps and grids.
    /// The frames a scene settles in take a part each, so that no one frame makes them all.
    /// </summary>
    public void PrepareUploads(GameWorld world, int part)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _world = world;
        var graphics = world.Graphics;
        if (part == 0)
        {
            _ = graphics.StaticBatches;
            return;
        }

        if (part == 1)
        {
            var statics = PrepareStatics(graphics);
            for (int i = 0; i < statics.Count; i++)
            {
                _ = _textures.Get(statics[i].Material.Texture, mipmaps: true);
            }

            return;
        }

        if (part == 2)
        {
            var renderers = graphics.DynamicRenderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.IsDrawable && _meshes.TryGet(r.Mesh!, _drawer.Report, out _, out _, faceted: r.Material!.FlatShaded))
                {
                    _ = _textures.Get(r.Material!.Texture, mipmaps: true);
                }
            }

            return;
        }

        var waters = graphics.Waters;
        for (int i = 0; i < waters.Count; i++)
        {
            if (waters[i].Enabled)
            {
                Sea.Prepare(waters[i], world.Clock.Time);
            }
        }
    }

    /// <summary>The parts of <see cref="PrepareUploads"/>.</summary>
    public const int UploadParts = 4;

    public void DrawImmediate(GameWorld world, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (ref readonly var c in world.ImmediateDraw.Commands)
        {
            var tint = SceneryDrawer.Rl(c.Tint);
            var dest = new Rectangle(c.Rect.X + c.Pivot.X, c.Rect.Y + c.Pivot.Y, c.Rect.Width, c.Rect.Height);
            if (c.Texture is null)
            {
                Raylib.DrawRectanglePro(dest, c.Pivot, c.Rotation, tint);
            }
            else
            {
                var texture = _textures.Get(c.Texture, mipmaps: false);
                var source = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
                Raylib.DrawTexturePro(texture, source, dest, c.Pivot, c.Rotation, tint);
            }
        }
    }

    public unsafe void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        _sky.Dispose();
        if (_warmSpeck.VertexCount > 0)
        {
            Raylib.UnloadMesh(_warmSpeck);
        }

        _water?.Dispose();
        _shaders.Dispose();
        _drawer.Dispose();
    }

    private void EndFrame(GraphicsSystem graphics)
    {
        _meshes.EndFrame();
        _textures.EndFrame();
        _water?.Prune(graphics.Waters);
    }

    /// <summary>
    /// Uploads the static batches when the static set has changed. The merged meshes of the set before
    /// are kept as well, so that going back to it (the menu and back to the level, a restart) finds
    /// them uploaded; older ones are freed.
    /// </summary>
    private IReadOnlyList<StaticBatch> PrepareStatics(GraphicsSystem graphics)
    {
        var batches = graphics.StaticBatches;
        if (ReferenceEquals(batches, _uploadedBatches))
        {
            return batches;
        }

        if (ReferenceEquals(batches, _previousBatches))
        {
            (_previousBatches, _uploadedBatches) = (_uploadedBatches, _previousBatches);
            (_previousMerged, _mergedMeshes) = (_mergedMeshes, _previousMerged);
        }
        else
        {
            foreach (var mesh in _previousMerged)
            {
                _meshes.Release(mesh);
            }

            _previousMerged.Clear();
            (_previousMerged, _mergedMeshes) = (_mergedMeshes, _previousMerged);
            _previousBatches = _uploadedBatches;
        }

        _mergedMeshes.Clear();
        _drawer.ClearInstances();
        foreach (var batch in batches)
        {
            if (batch.IsInstanced)
            {
                _drawer.AddInstances(batch);
            }
            else
            {
                _mergedMeshes.Add(batch.Mesh);
            }

            // Everything up front: scenery coming into view must not stall a frame on its upload.
            _meshes.TryGet(batch.Mesh, _drawer.Report, out _, out _, pin: !batch.IsInstanced);
        }

        _uploadedBatches = batches;
        return batches;
    }

    private void DrawCamera(GameWorld world, Camera camera, IReadOnlyList<StaticBatch> statics, Vector2 screen, bool first)
    {
        var graphics = world.Graphics;
        var env = graphics.Environment;
        float aspect = screen.X / screen.Y;
        var rotation = camera.Rotation;
        var position = camera.Position;

        // Later cameras draw over the earlier ones' picture with a fresh depth buffer.
        if (camera.Clear == CameraClear.SolidColor)
        {
            var c = camera.ClearColor;
            Rendering.FastClear.All(new Raylib_cs.Color(c.R, c.G, c.B, c.A));
        }
        else if (!first)
        {
            Rendering.FastClear.DepthOnly();
        }

        float near = MathF.Max(camera.NearClip, 0.01f);
        float far = MathF.Max(camera.FarClip, near + 1f);
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(GlSpace.Perspective(Math.Clamp(camera.FieldOfView, 1f, 179f), aspect, near, far)));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(GlSpace.View(position, rotation)));

        var sun = graphics.Sun;
        var toSun = sun is null ? Vector3.Normalize(env.SunDirection) : -sun.Direction;
        var uniforms = new SceneUniforms
        {
            Eye = GlSpace.Point(position),
            SunDirection = GlSpace.Point(toSun),
            LightColor = sun is null ? new Vector3(0.62f, 0.6f, 0.55f) : SceneryDrawer.Linear(sun.Color, 0.62f * sun.Intensity),
            AmbientSky = sun is null ? new Vector3(0.42f, 0.47f, 0.54f) : SceneryDrawer.Linear(sun.AmbientColor, 0.72f),
            AmbientGround = sun is null ? new Vector3(0.36f, 0.34f, 0.3f) : SceneryDrawer.Linear(sun.GroundAmbientColor, 0.72f),
            FogColor = SceneryDrawer.Linear(env.FogColor),
            FogDensity = env.FogDensity,
            SunGlowColor = SceneryDrawer.Linear(env.SunGlowColor),
            SunGlow = env.SunGlow,
            SkyTop = SceneryDrawer.Linear(env.SkyTop),
            SkyHorizon = SceneryDrawer.Linear(env.SkyHorizon),
            Time = (float)world.Clock.Time,
        };
        _shaders.SetScene(uniforms);

        float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f));
        var view = _view;
        view.Graphics = graphics;
        view.Camera = camera;
        view.Statics = statics;
        view.Frustum = camera.GetFrustum(screen);
        view.Eye = position;
        view.Rotation = rotation;
        view.Aspect = aspect;
        view.ToSun = toSun;
        view.Far = far;
        view.Quality = Math.Clamp(Quality, 0, 2);
        view.PixelsPerRadian = screen.Y / (2f * tan);
        view.RightGl = GlSpace.Point(Vector3.Transform(Vector3.UnitX, rotation));
        view.UpGl = GlSpace.Point(Vector3.Transform(Vector3.UnitY, rotation));
        view.ForwardGl = GlSpace.Point(Vector3.Transform(Vector3.UnitZ, rotation));
        view.TanHalf = new Vector2(tan * aspect, tan);
        view.Time = world.Clock.Time;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var pass in _passes)
        {
            pass.Draw(view);
        }

        Rlgl.DrawRenderBatchActive();
        QuadCount += _billboards.QuadCount;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
