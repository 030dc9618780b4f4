using System.Numerics;
using Gullwing.Engine.World3D;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// The sky, after the opaque world and the open sea: a grid at the far plane, so the depth test leaves
/// only the pixels nothing covered, its colour per vertex; then the sun's disc and tight glow,
/// premultiplied, only in the screen rectangle their glow reaches. The grid covers only the part of
/// the screen above the line under which the sea hides the sky (<see cref="SkyCut"/>): the software
/// renderer counts and sets up every pixel block a triangle enters, covered or not.
/// </summary>
internal sealed class SkyPass : IWorldPass, IDisposable
{
    private readonly WorldShaders _shaders;
    private readonly SceneryDrawer _drawer;
    // Grids of 1 to Rows rows: a span of part of the screen takes as many rows as keep its cells about
    // as tall as the whole screen's, since every triangle edge costs the rasteriser the blocks along it.
    private readonly Mesh[] _grids = new Mesh[Rows];
    private Mesh _sunQuad;

    public SkyPass(WorldShaders shaders, SceneryDrawer drawer)
    {
        _shaders = shaders;
        _drawer = drawer;
        for (int rows = 1; rows <= Rows; rows++)
        {
            _grids[rows - 1] = ScreenGrid(Columns, rows);
        }

        _sunQuad = ScreenGrid(1, 1);
    }

    public void Draw(WorldView view)
    {
        if (view.Camera.Clear != CameraClear.Sky)
        {
            return;
        }

        var sky = _shaders.Sky;

        // Made with the sky, so that the sun coming into view later does not stop a frame to compile it.
        var sun = _shaders.Sun;
        var right = view.RightGl;
        var up = view.UpGl;
        var forward = view.ForwardGl;
        var tanHalf = view.TanHalf;
        if (SkyCut(forward, right, up, tanHalf, SeaCoversBelow(view)) is not { } span)
        {
            return;
        }

        sky.Set("camRight", right);
        sky.Set("camUp", up);
        sky.Set("camForward", forward);
        sky.Set("tanHalf", tanHalf);
        sky.Set("skyOrigin", span.Origin);
        sky.Set("skyAxisX", span.AxisX);
        sky.Set("skyAxisY", span.AxisY);

        // A mesh of its own rather than raylib's batch, whose buffer refills would make the software
        // renderer finish all the scenery drawn so far before going on.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _drawer.Material.Shader = sky.Shader;
        int rowsWanted = Math.Clamp((int)MathF.Ceiling(Rows * span.AxisY.Length() - 0.01f), 2, Rows);
        Raylib.DrawMesh(_grids[rowsWanted - 1], _drawer.Material, Matrix4x4.Identity);
        _drawer.DrawCalls++;

        if (SunRect(GlSpace.Point(view.ToSun), right, up, forward, tanHalf) is { } rect)
        {
            sun.Set("camRight", right);
            sun.Set("camUp", up);
            sun.Set("camForward", forward);
            sun.Set("tanHalf", tanHalf);
            sun.Set("sunRect", rect);
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            _drawer.Material.Shader = sun.Shader;
            Raylib.DrawMesh(_sunQuad, _drawer.Material, Matrix4x4.Identity);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _drawer.DrawCalls++;
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The sine of the angle below the horizontal down to which the sky can show, or 1 when it can show
    /// anywhere: the sea is drawn opaque out to the far plane or its own edge, whichever is nearer, so
    /// from the eye's height over it everything steeper than that is covered.
    /// </summary>
    internal static float SeaCoversBelow(WorldView view)
    {
        var waters = view.Graphics.Waters;
        float best = 1f;
        for (int i = 0; i < waters.Count; i++)
        {
            var water = waters[i];
            if (!water.Enabled)
            {
                continue;
            }

            var p = water.Owner.Position;
            // From the swell's trough the sea shows lowest.
            float height = view.Eye.Y - (p.Y - MathF.Max(water.SwellHeight, 0f));
            float dx = (water.Size.X / 2f) - MathF.Abs(view.Eye.X - p.X);
            float dz = (water.Size.Y / 2f) - MathF.Abs(view.Eye.Z - p.Z);
            if (height <= 0f || dx <= 0f || dz <= 0f)
            {
                continue;
            }

            // Along the eye's line the sea ends at the far plane (the line's length) or at its edge
            // (the line's run over the water), whichever comes first.
            float edge = MathF.Min(dx, dz);
            float below = MathF.Max(height / MathF.Max(view.Far, 1f), height / MathF.Sqrt((height * height) + (edge * edge)));
            best = MathF.Min(best, below);
        }

        return best;
    }

    /// <summary>
    /// The part of the screen, in clip space, where the sky can show: above the line where directions
    /// dip <paramref name="sineBelow"/> under the horizontal (a little more, never less). As the grid's
    /// placing (clip position = origin + x axisX + y axisY for grid x and y from -1 to 1), or null when
    /// no sky is in view; the whole screen when the line is below it.
    /// </summary>
    internal static SkySpan? SkyCut(Vector3 forward, Vector3 right, Vector3 up, Vector2 tanHalf, float sineBelow)
    {
        if (sineBelow >= 1f)
        {
            return SkySpan.Whole;
        }

        // A direction's height (y) is linear across the screen; its length is at most the corners'.
        // Cutting at that length is on the safe side: it never leaves out a pixel of sky.
        float longest = MathF.Sqrt(1f + (tanHalf.X * tanHalf.X) + (tanHalf.Y * tanHalf.Y));
        var a = new Vector2(tanHalf.X * right.Y, tanHalf.Y * up.Y);
        float b = forward.Y + (MathF.Min(1f, (sineBelow * 1.05f) + 0.002f) * longest);
        float length = a.Length();
        if (length < 1e-6f)
        {
            return b > 0f ? SkySpan.Whole : null;
        }

        // In the frame of the line: n across it, towards the sky, t along it.
        var n = a / length;
        var t = new Vector2(-n.Y, n.X);
        float cut = -b / length;
        float extent = MathF.Abs(n.X) + MathF.Abs(n.Y);
        if (cut >= extent)
        {
            return null;
        }

        if (cut <= -extent)
        {
            return SkySpan.Whole;
        }

        return new SkySpan(n * ((cut + extent) * 0.5f), t * extent, n * ((extent - cut) * 0.5f));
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

    // The sky's grid over the whole screen: cells of 80 by 72 pixels at 1280x720, about six degrees.
    private const int Columns = 16;
    private const int Rows = 10;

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

    public void Dispose()
    {
        foreach (var grid in _grids)
        {
            Raylib.UnloadMesh(grid);
        }

        Raylib.UnloadMesh(_sunQuad);
    }
}

/// <summary>Where the sky's grid goes on the screen: clip position = origin + x axisX + y axisY, for grid x and y from -1 to 1.</summary>
internal readonly record struct SkySpan(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static SkySpan Whole => new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);
}
