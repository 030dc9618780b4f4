using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Raylib_cs;
using EngineColor = Gullwing.Engine.Rendering.Color;
using EngineMaterial = Gullwing.Engine.World3D.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// Draws the game's 3D world with raylib. <see cref="Draw"/> runs after the frame is cleared and
/// before the UI: every enabled camera in depth order, each as opaque scenery (static scenery merged
/// by material, repeats instanced, moving meshes one by one, all culled by the view), the sky where
/// nothing was drawn, the blob shadows, the sea, then blended meshes, sprites and particles far to
/// near. <see cref="DrawImmediate"/> runs after the UI and draws the frame's immediate-mode pictures.
/// Engine space becomes OpenGL space here and nowhere else (see <see cref="GlSpace"/>). Needs a
/// window (an OpenGL context) from construction to disposal; steady frames allocate nothing.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly WorldShaders _shaders;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly Task<byte[]> _ripples = Task.Run(WaterSurface.MakeRipples);
    private WaterSurface? _water;
    private readonly Billboards _billboards;
    private List<MeshData> _mergedMeshes = new();
    private List<MeshData> _previousMerged = new();
    private IReadOnlyList<StaticBatch>? _previousBatches;
    private readonly Dictionary<StaticBatch, InstanceSet> _instances = new(ReferenceEqualityComparer.Instance);
    private readonly List<BlendedItem> _blended = new();
    private readonly BlendedItemOrder _blendedOrder = new();

    // Sorting with the comparer object would make a delegate of it on every sort: this one is made once.
    private readonly Comparison<BlendedItem> _blendedComparison;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Action<string> _report;
    private RlMaterial _meshMaterial;
    private Mesh _skyGrid;
    private Mesh _sunQuad;
    private IReadOnlyList<StaticBatch>? _uploadedBatches;
    private GameWorld? _world;
    private bool _disposed;

    // The camera being drawn, for culling instances deep inside the passes.
    private Frustum _view;
    private Vector3 _eye;
    private float _pixelsPerRadian;

    public WorldRenderer()
    {
        // Programs compile and the sea's maps are made when first needed or in WarmUpStep, so that
        // the first frame is not kept waiting for them.
        _shaders = new WorldShaders();
        _billboards = new Billboards(_textures);
        _blendedComparison = _blendedOrder.Compare;
        _meshMaterial = Raylib.LoadMaterialDefault();
        _skyGrid = ScreenGrid(SkyColumns, SkyRows);
        _sunQuad = ScreenGrid(1, 1);
        _report = message =>
        {
            if (_reported.Add(message))
            {
                _world?.Log.Error($"3D: {message}");
            }
        };
    }

    private WaterSurface Sea => _water ??= new WaterSurface(_ripples.Result);

    // The hidden warm-up draws still to make (see WarmUpDraw), and the few pixels they cover.
    private int _warmDraws;
    private Mesh _warmSpeck;

    /// <summary>Whether <see cref="WarmUpDraw"/> has draws left to make.</summary>
    public bool WantsWarmUpDraw => _warmDraws < WarmDrawCount;

    private const int WarmDrawCount = 16;

    /// <summary>
    /// Draws one program of the world once, in the states the world draws it with, into a few pixels
    /// at the corner of the screen that a full-screen opaque picture is about to cover (the splash).
    /// The software renderer builds its code for a program and its states on their first draw, which
    /// otherwise falls on the first frame of a level and stalls it.
    /// </summary>
    public unsafe void WarmUpDraw()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!WantsWarmUpDraw)
        {
            return;
        }

        if (_warmSpeck.VertexCount == 0)
        {
            _warmSpeck = Speck();
        }

        int n = _warmDraws++;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        try
        {
            if (n < 8)
            {
                // The lit variants: opaque (depth written), then, for the untextured ones, see-through.
                bool instanced = (n & 1) != 0;
                _meshMaterial.Shader = _shaders.Lit(instanced, (n & 2) != 0, (n & 4) != 0).Shader;
                _meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(null, mipmaps: true);
                for (int pass = 0; pass < 2; pass++)
                {
                    if (pass == 1)
                    {
                        Rlgl.DisableDepthMask();
                    }

                    if (instanced)
                    {
                        Raylib.DrawMeshInstanced(_warmSpeck, _meshMaterial, [Matrix4x4.Identity], 1);
                    }
                    else
                    {
                        Raylib.DrawMesh(_warmSpeck, _meshMaterial, Matrix4x4.Identity);
                    }
                }
            }
            else if (n < 12)
            {
                // The sea's programs: opaque open water, see-through shore and shallows, the sky behind them.
                Rlgl.DisableBackfaceCulling();
                var program = n switch
                {
                    8 => _shaders.DeepWater,
                    9 => _shaders.Water,
                    10 => _shaders.ClearWater,
                    _ => _shaders.Sky,
                };
                _meshMaterial.Shader = program.Shader;
                // With the map each program draws with: the software renderer builds its code for a
                // program and the sampling of its texture together (open water and shallows read the map without mipmaps).
                _meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = n is 8 or 10 ? Sea.OpenRipples : Sea.Ripples;
                if (n == 8)
                {
                    Rlgl.DisableColorBlend();
                    Raylib.DrawMesh(_warmSpeck, _meshMaterial, Matrix4x4.Identity);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                    Raylib.DrawMesh(_warmSpeck, _meshMaterial, Matrix4x4.Identity);
                }
            }
            else if (n == WarmDrawCount - 1)
            {
                // The sun over the sky, premultiplied.
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                _meshMaterial.Shader = _shaders.Sun.Shader;
                Raylib.DrawMesh(_warmSpeck, _meshMaterial, Matrix4x4.Identity);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
            else
            {
                // Sprites, shadows and particles through raylib's batch, blended and added.
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(n == 14 ? BlendMode.Additive : BlendMode.Alpha);
                Raylib.BeginShaderMode(_shaders.Billboard.Shader);
                Raylib.DrawTriangle3D(new Vector3(-1f, -1f, 0.5f), new Vector3(-0.99f, -1f, 0.5f), new Vector3(-1f, -0.99f, 0.5f), RlColor.White);
                Raylib.EndShaderMode();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
        }
    }

    /// <summary>A triangle of a few pixels at the bottom-left corner, in clip space.</summary>
    private static unsafe Mesh Speck()
    {
        var mesh = new Mesh
        {
            VertexCount = 3,
            TriangleCount = 1,
            Vertices = (float*)Raylib.MemAlloc(9 * sizeof(float)),
        };
        ReadOnlySpan<float> corners = [-1f, -1f, 0.5f, -0.99f, -1f, 0.5f, -1f, -0.99f, 0.5f];
        corners.CopyTo(new Span<float>(mesh.Vertices, 9));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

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
            Rlgl.SetCullFace(CullBack);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            EndFrame(graphics);
        }
    }

    /// <summary>Draws this frame's immediate-mode pictures; call after the UI.</summary>
    /// <summary>
    /// Makes one part of the uploads a new scene's first draw would make, without drawing: part 0 the
    /// static scenery and the renderers' meshes and textures, part 1 the waters' depth maps and grids.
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
            var statics = PrepareStatics(graphics);
            for (int i = 0; i < statics.Count; i++)
            {
                _ = _textures.Get(statics[i].Material.Texture, mipmaps: true);
            }

            var renderers = graphics.DynamicRenderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.IsDrawable && _meshes.TryGet(r.Mesh!, _report, out _, out _))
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
                _ = Sea.PartsFor(waters[i]);
            }
        }
    }

    /// <summary>The parts of <see cref="PrepareUploads"/>.</summary>
    public const int UploadParts = 2;

    public void DrawImmediate(GameWorld world, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (ref readonly var c in world.ImmediateDraw.Commands)
        {
            var tint = Rl(c.Tint);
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
        Raylib.UnloadMesh(_skyGrid);
        Raylib.UnloadMesh(_sunQuad);
        if (_warmSpeck.VertexCount > 0)
        {
            Raylib.UnloadMesh(_warmSpeck);
        }

        _water?.Dispose();
        _shaders.Dispose();

        // The maps array is ours; the shaders were freed above and the textures belong to the caches.
        Raylib.MemFree(_meshMaterial.Maps);
    }

    // The sky's grid: cells of 80 by 72 pixels at 1280x720, about six degrees.
    private const int SkyColumns = 16;
    private const int SkyRows = 10;

    /// <summary>A grid of columns x rows cells covering the screen in clip space (-1 to 1), for the sky and the sun.</summary>
    private static unsafe Mesh ScreenGrid(int columns, int rows)
    {
        int vertices = (columns + 1) * (rows + 1);
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = columns * rows * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(columns * rows * 6 * sizeof(ushort))),
        };
        int v = 0;
        for (int j = 0; j <= rows; j++)
        {
            for (int i = 0; i <= columns; i++)
            {
                mesh.Vertices[v++] = (2f * i / columns) - 1f;
                mesh.Vertices[v++] = (2f * j / rows) - 1f;
                mesh.Vertices[v++] = 0f;
            }
        }

        int k = 0;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                ushort a = (ushort)((j * (columns + 1)) + i);
                ushort b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns + 1);
                ushort d = (ushort)(c + 1);
                mesh.Indices[k++] = a;
                mesh.Indices[k++] = b;
                mesh.Indices[k++] = d;
                mesh.Indices[k++] = a;
                mesh.Indices[k++] = d;
                mesh.Indices[k++] = c;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 Linear(EngineColor c, float scale = 1f) => new Vector3(c.R, c.G, c.B) * (scale / 255f);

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
        _instances.Clear();
        foreach (var batch in batches)
        {
            if (batch.IsInstanced)
            {
                _instances.Add(batch, new InstanceSet(batch));
            }
            else
            {
                _mergedMeshes.Add(batch.Mesh);
            }

            // Everything up front: scenery coming into view must not stall a frame on its upload.
            _meshes.TryGet(batch.Mesh, _report, out _, out _, pin: !batch.IsInstanced);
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
            LightColor = sun is null ? new Vector3(0.62f, 0.6f, 0.55f) : Linear(sun.Color, 0.62f * sun.Intensity),
            AmbientSky = sun is null ? new Vector3(0.42f, 0.47f, 0.54f) : Linear(sun.AmbientColor, 0.72f),
            AmbientGround = sun is null ? new Vector3(0.36f, 0.34f, 0.3f) : Linear(sun.GroundAmbientColor, 0.72f),
            FogColor = Linear(env.FogColor),
            FogDensity = env.FogDensity,
            SunGlowColor = Linear(env.SunGlowColor),
            SunGlow = env.SunGlow,
            SkyTop = Linear(env.SkyTop),
            SkyHorizon = Linear(env.SkyHorizon),
            Time = (float)world.Clock.Time,
        };
        _shaders.SetScene(uniforms);

        var frustum = camera.GetFrustum(screen);
        _view = frustum;
        _eye = position;
        _pixelsPerRadian = screen.Y / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _blended.Clear();

        // Opaque first, so that the costly sea and sky only shade what is left uncovered.
        DrawStatics(statics, frustum, position, transparent: false);
        DrawDynamics(graphics, frustum, position, transparent: false);

        // The rasteriser fills the scenery while the sea and the sky are sent, and those while the rest is.
        RasterQueue.Flush();

        // The open sea is opaque: drawn before the sky, unblended and into the depth buffer, so that
        // neither the sky nor anything under the surface is shaded beneath it.
        DrawWaters(graphics, frustum, WaterPass.Open);

        if (camera.Clear == CameraClear.Sky)
        {
            DrawSky(camera, rotation, aspect, toSun);
        }

        RasterQueue.Flush();

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var eyeGl = GlSpace.Point(position);
        _billboards.BeginCamera(eyeGl, GlSpace.Point(Vector3.Transform(Vector3.UnitX, rotation)), GlSpace.Point(Vector3.Transform(Vector3.UnitY, rotation)));

        // Shadows before the sea: a shadow on the seabed shows through the shallows and fades under deep water.
        DrawShadows(graphics);
        DrawWaters(graphics, frustum, WaterPass.Clear);
        DrawWaters(graphics, frustum, WaterPass.Shore);

        DrawStatics(statics, frustum, position, transparent: true);
        DrawDynamics(graphics, frustum, position, transparent: true);
        CollectBillboards(graphics, frustum, position);
        DrawBlended();

        Rlgl.DrawRenderBatchActive();
        QuadCount += _billboards.QuadCount;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawStatics(IReadOnlyList<StaticBatch> statics, in Frustum frustum, Vector3 eye, bool transparent)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var batch = statics[i];
            if (batch.Material.Transparent != transparent || !frustum.Intersects(batch.Centre, batch.Radius))
            {
                continue;
            }

            float far = batch.Material.DrawDistance;
            if (far > 0f && Vector3.Distance(batch.Centre, eye) - batch.Radius > far)
            {
                continue;
            }

            if (transparent)
            {
                _blended.Add(new BlendedItem(BlendedKind.StaticBatch, i, Vector3.DistanceSquared(batch.Centre, eye)));
                continue;
            }

            DrawBatch(batch);
        }
    }

    private void DrawBatch(StaticBatch batch)
    {
        if (!_meshes.TryGet(batch.Mesh, _report, out var mesh, out _))
        {
            return;
        }

        var material = batch.Material;
        if (batch.IsInstanced)
        {
            int visible = _instances[batch].Cull(_view, _eye, _pixelsPerRadian);
            if (visible == 0)
            {
                return;
            }

            PrepareMaterial(material, instanced: true);
            SetSides(material.DoubleSided, mirrored: false);
            Raylib.DrawMeshInstanced(mesh, _meshMaterial, _instances[batch].Visible, visible);
        }
        else
        {
            PrepareMaterial(material, instanced: false);
            SetSides(material.DoubleSided, mirrored: false);
            Raylib.DrawMesh(mesh, _meshMaterial, Matrix4x4.Identity);
        }

        ResetSides(material.DoubleSided);

        MeshDrawCalls++;
    }

    private void DrawDynamics(GraphicsSystem graphics, in Frustum frustum, Vector3 eye, bool transparent)
    {
        var renderers = graphics.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawable || r.Material!.Transparent != transparent)
            {
                continue;
            }

            if (!_meshes.TryGet(r.Mesh!, _report, out var mesh, out var sphere))
            {
                continue;
            }

            var world = r.LocalToWorld;
            var centre = Vector3.Transform(new Vector3(sphere.X, sphere.Y, sphere.Z), world);
            if (!frustum.Intersects(centre, sphere.W * MaxScale(world)))
            {
                continue;
            }

            if (transparent)
            {
                _blended.Add(new BlendedItem(BlendedKind.MeshRenderer, i, Vector3.DistanceSquared(centre, eye)));
                continue;
            }

            DrawRenderer(r, mesh, world);
        }
    }

    private void DrawRenderer(MeshRenderer r, Mesh mesh, in Matrix4x4 world)
    {
        var material = r.Material!;
        PrepareMaterial(material, instanced: false);
        var transform = GlSpace.ToRaylib(GlSpace.Transform(world));

        // A mirroring scale turns every triangle round: cull the other side for it.
        bool mirrored = world.GetDeterminant() < 0f;
        SetSides(material.DoubleSided, mirrored);
        Raylib.DrawMesh(mesh, _meshMaterial, transform);
        ResetSides(material.DoubleSided || mirrored);

        MeshDrawCalls++;
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    /// <summary>Points the shared raylib material at the program and values this material needs.</summary>
    private unsafe void PrepareMaterial(EngineMaterial material, bool instanced)
    {
        var program = _shaders.Lit(instanced, material.Texture is not null, material.FlatShaded);
        _meshMaterial.Shader = program.Shader;
        _meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(material.Color);
        _meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.Texture, mipmaps: true);
        program.SetCached("unlit", material.Unlit ? 1f : 0f);
    }

    private static void SetSides(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
    }

    private static void ResetSides(bool changed)
    {
        if (changed)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
        }
    }

    private void DrawSky(Camera camera, Quaternion rotation, float aspect, Vector3 toSun)
    {
        var sky = _shaders.Sky;

        // Made with the sky, so that the sun coming into view later does not stop a frame to compile it.
        var sun = _shaders.Sun;
        float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f));
        var right = GlSpace.Point(Vector3.Transform(Vector3.UnitX, rotation));
        var up = GlSpace.Point(Vector3.Transform(Vector3.UnitY, rotation));
        var forward = GlSpace.Point(Vector3.Transform(Vector3.UnitZ, rotation));
        var tanHalf = new Vector2(tan * aspect, tan);
        sky.Set("camRight", right);
        sky.Set("camUp", up);
        sky.Set("camForward", forward);
        sky.Set("tanHalf", tanHalf);

        // A grid at the far plane: the depth test leaves only the pixels nothing covered. It is a mesh
        // of its own rather than raylib's batch, whose buffer refills would make the software renderer
        // finish all the scenery drawn so far before going on.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _meshMaterial.Shader = sky.Shader;
        Raylib.DrawMesh(_skyGrid, _meshMaterial, Matrix4x4.Identity);
        MeshDrawCalls++;

        if (SunRect(GlSpace.Point(toSun), right, up, forward, tanHalf) is { } rect)
        {
            sun.Set("camRight", right);
            sun.Set("camUp", up);
            sun.Set("camForward", forward);
            sun.Set("tanHalf", tanHalf);
            sun.Set("sunRect", rect);
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            _meshMaterial.Shader = sun.Shader;
            Raylib.DrawMesh(_sunQuad, _meshMaterial, Matrix4x4.Identity);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            MeshDrawCalls++;
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>How far from the sun its tight glow still shows: beyond it, the glow is under a 500th of full.</summary>
    private const float SunGlowRadians = 26f * (MathF.PI / 180f);

    /// <summary>
    /// Where the sun's glow falls on the screen, as centre and half-size in clip space, or null when none
    /// of it is in view. The glow's edge is projected at eight points round the sun.
    /// </summary>
    internal static Vector4? SunRect(Vector3 toSun, Vector3 right, Vector3 up, Vector3 forward, Vector2 tanHalf)
    {
        toSun = Vector3.Normalize(toSun);
        if (Vector3.Dot(toSun, forward) < -MathF.Sin(SunGlowRadians))
        {
            return null;
        }

        // Two directions across the sun, perpendicular to it.
        var across = Vector3.Cross(toSun, MathF.Abs(Vector3.Dot(toSun, up)) < 0.9f ? up : right);
        across = Vector3.Normalize(across);
        var across2 = Vector3.Cross(toSun, across);
        float t = MathF.Tan(SunGlowRadians);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            float a = i * (MathF.PI / 4f);
            var p = toSun + (t * 1.08f * ((MathF.Cos(a) * across) + (MathF.Sin(a) * across2)));
            float depth = Vector3.Dot(p, forward);
            var side = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            if (depth <= 0.05f)
            {
                // Beside or behind the eye: the glow runs off the screen on that side, as far as it goes.
                min = Vector2.Min(min, new Vector2(side.X < 0f ? float.MinValue : min.X, side.Y < 0f ? float.MinValue : min.Y));
                max = Vector2.Max(max, new Vector2(side.X > 0f ? float.MaxValue : max.X, side.Y > 0f ? float.MaxValue : max.Y));
                continue;
            }

            var xy = side / (depth * tanHalf);
            min = Vector2.Min(min, xy);
            max = Vector2.Max(max, xy);
        }

        min = Vector2.Max(min, new Vector2(-1f));
        max = Vector2.Min(max, new Vector2(1f));
        if (min.X >= max.X || min.Y >= max.Y)
        {
            return null;
        }

        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        return new Vector4(centre.X, centre.Y, half.X, half.Y);
    }

    private void DrawShadows(GraphicsSystem graphics)
    {
        var shadows = graphics.Shadows;
        if (shadows.Count == 0)
        {
            return;
        }

        var program = _shaders.Billboard;
        program.Set("fadeInFog", 1f);
        Raylib.BeginShaderMode(program.Shader);
        var dot = graphics.ParticleTextures.Dot;
        for (int i = 0; i < shadows.Count; i++)
        {
            if (shadows[i].IsVisible)
            {
                _billboards.DrawShadow(shadows[i], dot);
            }
        }

        Raylib.EndShaderMode();
    }

    private enum WaterPass
    {
        Open,
        Clear,
        Shore,
    }

    private void DrawWaters(GraphicsSystem graphics, in Frustum frustum, WaterPass pass)
    {
        var waters = graphics.Waters;
        for (int i = 0; i < waters.Count; i++)
        {
            var water = waters[i];
            if (!water.Enabled)
            {
                continue;
            }

            var origin = water.Owner.Position;
            var size = water.Size;
            if (!frustum.Intersects(origin, size.Length() * 0.5f))
            {
                continue;
            }

            var parts = Sea.PartsFor(water);
            var mesh = pass switch
            {
                WaterPass.Open => parts.Open,
                WaterPass.Clear => parts.Clear,
                _ => parts.Shore,
            };
            if (mesh.VertexCount == 0)
            {
                continue;
            }

            bool open = pass == WaterPass.Open;
            var program = pass switch
            {
                WaterPass.Open => _shaders.DeepWater,
                WaterPass.Clear => _shaders.ClearWater,
                _ => _shaders.Water,
            };
            var area = water.MappedArea();
            program.Set("depthArea", new Vector4(area.X, -area.Y, area.Width, -area.Height));
            program.Set("shallowColor", Linear(water.ShallowColor));
            program.Set("deepColor", Linear(water.DeepColor));
            program.Set("foamColor", Linear(water.FoamColor));
            program.Set("waves", new Vector4(MathF.Max(water.WaveScale, 0.1f), water.WaveSpeed, water.Glints, MathF.Max(water.ClearDepth, 0.1f)));
            program.Set("foamDepth", MathF.Max(water.FoamDepth, 0.001f));
            if (pass != WaterPass.Shore)
            {
                program.Set("footprint", 1f / (_pixelsPerRadian * MathF.Max(MathF.Abs(_eye.Y - origin.Y), 0.5f)));
            }

            var material = Sea.MaterialFor(water, program.Shader, open: pass != WaterPass.Shore);

            // The grid is made in OpenGL space already, so its matrix needs no mirror.
            var transform = GlSpace.ToRaylib(Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateTranslation(GlSpace.Point(origin)));
            if (open)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(mesh, material, transform);
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableColorBlend();
            }
            else
            {
                Raylib.DrawMesh(mesh, material, transform);
            }

            MeshDrawCalls++;
        }
    }

    private void CollectBillboards(GraphicsSystem graphics, in Frustum frustum, Vector3 eye)
    {
        var systems = graphics.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            for (int e = 0; e < s.Emitters.Count; e++)
            {
                // One distance for the whole system, so its emitters keep their list order (later on top).
                if (s.Emitters[e].AliveCount > 0)
                {
                    _blended.Add(new BlendedItem(BlendedKind.Emitter, i, Vector3.DistanceSquared(s.Owner.Position, eye), e));
                }
            }
        }

        var sprites = graphics.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.Enabled && frustum.Intersects(sprite.Owner.Position, MathF.Max(sprite.Size.X, sprite.Size.Y) * 2f))
            {
                _blended.Add(new BlendedItem(BlendedKind.Sprite, i, Vector3.DistanceSquared(sprite.Owner.Position, eye)));
            }
        }
    }

    /// <summary>Everything blended, far to near, switching programs and blend modes only when the next item needs it.</summary>
    private void DrawBlended()
    {
        if (_blended.Count == 0)
        {
            return;
        }

        _blended.Sort(_blendedComparison);
        var graphics = _world!.Graphics;
        var statics = _uploadedBatches!;
        var billboard = _shaders.Billboard;
        bool inBillboards = false;
        bool additive = false;
        foreach (var item in _blended)
        {
            if (item.Kind is BlendedKind.StaticBatch or BlendedKind.MeshRenderer)
            {
                if (inBillboards)
                {
                    Raylib.EndShaderMode();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                    inBillboards = false;
                    additive = false;
                }

                Rlgl.EnableBackfaceCulling();
                if (item.Kind == BlendedKind.StaticBatch)
                {
                    DrawBatch(statics[item.Index]);
                }
                else
                {
                    var r = graphics.DynamicRenderers[item.Index];
                    if (_meshes.TryGet(r.Mesh!, _report, out var mesh, out _))
                    {
                        DrawRenderer(r, mesh, r.LocalToWorld);
                    }
                }

                Rlgl.DisableBackfaceCulling();
                continue;
            }

            bool wantAdditive = item.Kind == BlendedKind.Emitter
                ? graphics.ParticleSystems[item.Index].Emitters[item.Sub].Blend == ParticleBlend.Additive
                : graphics.Sprites[item.Index].Additive;
            if (!inBillboards || wantAdditive != additive)
            {
                if (inBillboards)
                {
                    Raylib.EndShaderMode();
                }

                billboard.Set("fadeInFog", wantAdditive ? 1f : 0f);
                Rlgl.SetBlendMode(wantAdditive ? BlendMode.Additive : BlendMode.Alpha);
                Raylib.BeginShaderMode(billboard.Shader);
                inBillboards = true;
                additive = wantAdditive;
            }

            if (item.Kind == BlendedKind.Emitter)
            {
                var system = graphics.ParticleSystems[item.Index];
                _billboards.DrawEmitter(system, system.Emitters[item.Sub], graphics.ParticleTextures.Dot);
            }
            else
            {
                _billboards.DrawSprite(graphics.Sprites[item.Index]);
            }
        }

        if (inBillboards)
        {
            Raylib.EndShaderMode();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    /// <summary>
    /// An instanced batch's matrices ready for raylib, with each instance's bounding sphere, and the
    /// list of the ones the current camera sees: only those are sent, as raylib uploads the list on
    /// every draw anyway.
    /// </summary>
    private sealed class InstanceSet
    {
        /// <summary>Instances smaller than this many pixels across are left out (under fog, in the distance).</summary>
        private const float MinPixels = 1.5f;

        private readonly Matrix4x4[] _matrices;
        private readonly Vector4[] _spheres;

        public InstanceSet(StaticBatch batch)
        {
            int n = batch.Instances.Length;
            _matrices = new Matrix4x4[n];
            _spheres = new Vector4[n];
            Visible = new Matrix4x4[n];
            var (min, max) = batch.Mesh.Bounds();
            var centre = (min + max) * 0.5f;
            float radius = (max - min).Length() * 0.5f;
            for (int i = 0; i < n; i++)
            {
                var m = batch.Instances[i];
                _matrices[i] = GlSpace.ToRaylib(GlSpace.Transform(m));
                _spheres[i] = new Vector4(Vector3.Transform(centre, m), radius * MaxScale(m));
            }
        }

        public Matrix4x4[] Visible { get; }

        /// <summary>Fills <see cref="Visible"/> with the instances in view and large enough to see; returns how many.</summary>
        public int Cull(in Frustum view, Vector3 eye, float pixelsPerRadian)
        {
            int count = 0;
            for (int i = 0; i < _spheres.Length; i++)
            {
                var s = _spheres[i];
                var c = new Vector3(s.X, s.Y, s.Z);
                if (s.W * 2f * pixelsPerRadian < MinPixels * Vector3.Distance(c, eye) || !view.Intersects(c, s.W))
                {
                    continue;
                }

                Visible[count++] = _matrices[i];
            }

            return count;
        }
    }

    private enum BlendedKind
    {
        StaticBatch,
        MeshRenderer,
        Emitter,
        Sprite,
    }

    private readonly record struct BlendedItem(BlendedKind Kind, int Index, float DistanceSquared, int Sub = 0);

    /// <summary>Far to near, then in list order; one instance is kept so that sorting allocates nothing.</summary>
    private sealed class BlendedItemOrder : IComparer<BlendedItem>
    {
        public int Compare(BlendedItem a, BlendedItem b)
        {
            int c = b.DistanceSquared.CompareTo(a.DistanceSquared);
            if (c == 0)
            {
                // As numbers: an enum's own CompareTo takes an object and boxes every call.
                c = ((int)a.Kind).CompareTo((int)b.Kind);
            }

            if (c == 0)
            {
                c = a.Index.CompareTo(b.Index);
            }

            return c != 0 ? c : a.Sub.CompareTo(b.Sub);
        }
    }
}
