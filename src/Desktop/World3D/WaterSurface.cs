using System.Numerics;
using Gullwing.Engine.World3D;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// What drawing the sea needs: a tiling ripple map made by code, for each water its mixed ripple map
/// (<see cref="RippleMaps"/>: both layers in one read for the open sea and the shallows) and its depth map,
/// baked from its seabed the first time it is drawn and again when the seabed changes, with the
/// water's grid split by that map (<see cref="WaterGrid"/>): the open sea, opaque, and the clear
/// shallows, see-through, both drawn by the program that reads the depth per vertex, and the shore,
/// where the foam needs the depth per pixel.
/// The grid is coarse away from the shore: fog and the eye vector are linear across a cell, and
/// every triangle more costs the software renderer time.
/// </summary>
internal sealed class WaterSurface : IDisposable
{
    public const int RippleSize = 256;

    private readonly Dictionary<Water, Baked> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Water> _stale = new();
    private readonly RippleMaps _mixed;
    private RlMaterial _material;

    /// <param name="ripples">The ripple map's pixels (<see cref="MakeRipples"/>), made off the main thread.</param>
    public WaterSurface(byte[] ripples)
    {
        Ripples = GpuTextures.LoadPixels(ripples, RippleSize, RippleSize, PixelFormat.UncompressedR8G8B8A8, mipmaps: true, repeat: true);
        Raylib.SetTextureFilter(Ripples, TextureFilter.Bilinear);
        OpenRipples = GpuTextures.LoadPixels(ripples, RippleSize, RippleSize, PixelFormat.UncompressedR8G8B8A8, mipmaps: false, repeat: true);
        _mixed = new RippleMaps(ripples);
        _material = Raylib.LoadMaterialDefault();
    }

    public Texture2D Ripples { get; }

    /// <summary>
    /// The same map without its smaller copies, sampled as the mixed maps are (the open sea and the
    /// clear shallows calm the ripples by how much water a pixel covers themselves, so the software
    /// renderer skips choosing and blending copies at every read): the warm-up draws with it.
    /// </summary>
    public Texture2D OpenRipples { get; }

    /// <summary>The parts of a water's grid (any may be empty), refreshed with its depth map.</summary>
    public WaterParts PartsFor(Water water)
    {
        float open = OpenDepth(water);
        if (!_baked.TryGetValue(water, out var baked) || baked.Version != water.SeabedVersion || baked.OpenDepth != open)
        {
            baked.Release();
            int n = Math.Clamp(water.DepthMapResolution, 2, 2048);
            var depths = water.BakeDepthMap();
            var texture = GpuTextures.LoadPixels(depths, n, n, PixelFormat.UncompressedGrayscale, mipmaps: false, repeat: false);
            var cells = WaterGrid.Split(water, depths, n, open, water.FoamDepth);
            baked = new Baked(texture, water.SeabedVersion, open, Upload(cells.Open), Upload(cells.Clear), Upload(cells.Shore));
            _baked[water] = baked;
        }

        return new WaterParts(baked.OpenMesh, baked.ClearMesh, baked.ShoreMesh);
    }

    /// <summary>Bakes a water's depth map and grid and mixes its ripple map, so that its first drawn frame finds them made.</summary>
    public void Prepare(Water water, double time)
    {
        _ = PartsFor(water);
        _ = _mixed.For(water, time);
    }

    /// <summary>
    /// The material for one water at a time of the game's clock, with its ripple and depth maps bound
    /// (after <see cref="PartsFor"/>): the mixed map for the open sea and the shallows, the ripple map
    /// with its smaller copies for the shore.
    /// </summary>
    public unsafe RlMaterial MaterialFor(Water water, Shader shader, bool open, double time)
    {
        _material.Shader = shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = open ? _mixed.For(water, time) : Ripples;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _baked.TryGetValue(water, out var baked) ? baked.Texture : default;
        return _material;
    }

    /// <summary>The depth from which the water is fully opaque and has no foam: only its tint still follows the seabed.</summary>
    public static float OpenDepth(Water water)
    {
        return MathF.Max(MathF.Max(water.ClearDepth, 0.1f), MathF.Max(water.FoamDepth, 0f));
    }

    /// <summary>Fills <paramref name="gone"/> with the waters kept in <paramref name="entries"/> that are not in <paramref name="live"/>.</summary>
    internal static void CollectGone<T>(Dictionary<Water, T> entries, IReadOnlyList<Water> live, List<Water> gone)
    {
        gone.Clear();
        foreach (var water in entries.Keys)
        {
            bool found = false;
            for (int i = 0; i < live.Count && !found; i++)
            {
                found = ReferenceEquals(live[i], water);
            }

            if (!found)
            {
                gone.Add(water);
            }
        }
    }

    /// <summary>Frees the maps and grids of waters that are no longer in the world.</summary>
    public void Prune(IReadOnlyList<Water> live)
    {
        _mixed.Prune(live);
        CollectGone(_baked, live, _stale);

        foreach (var water in _stale)
        {
            _baked[water].Release();
            _baked.Remove(water);
        }
    }

    public unsafe void Dispose()
    {
        foreach (var baked in _baked.Values)
        {
            baked.Release();
        }

        _baked.Clear();
        Raylib.UnloadTexture(Ripples);
        Raylib.UnloadTexture(OpenRipples);
        _mixed.Dispose();

        // The maps array is ours; its textures and shader belong to others.
        Raylib.MemFree(_material.Maps);
    }

    private static unsafe Mesh Upload(float[] positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }

        int vertices = positions.Length / 3;
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = vertices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(float))),
        };
        positions.CopyTo(new Span<float>(mesh.Vertices, positions.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Ripple slopes as a sum of waves whose wave numbers are whole per tile, so the map tiles without
    /// a seam; slopes go to red and green (0.5 flat), and a softer noise for the foam to alpha.
    /// </summary>
    public static byte[] MakeRipples()
    {
        var random = new Random(20240611);
        const int Waves = 24;
        var k = new Vector2[Waves];
        var amp = new float[Waves];
        var phase = new float[Waves];
        for (int i = 0; i < Waves; i++)
        {
            int kx;
            int ky;
            do
            {
                kx = random.Next(-6, 7);
                ky = random.Next(-6, 7);
            }
            while (kx == 0 && ky == 0);
            k[i] = new Vector2(kx, ky) * (MathF.Tau / RippleSize);
            amp[i] = 1f / MathF.Pow((kx * kx) + (ky * ky), 0.75f);
            phase[i] = (float)(random.NextDouble() * MathF.Tau);
        }

        var pixels = new byte[RippleSize * RippleSize * 4];
        float norm = 0f;
        for (int i = 0; i < Waves; i++)
        {
            norm += amp[i] * k[i].Length();
        }

        for (int y = 0; y < RippleSize; y++)
        {
            for (int x = 0; x < RippleSize; x++)
            {
                var slope = Vector2.Zero;
                float foam = 0f;
                for (int i = 0; i < Waves; i++)
                {
                    float a = (k[i].X * x) + (k[i].Y * y) + phase[i];
                    slope += k[i] * (amp[i] * MathF.Cos(a));
                    foam += amp[i] * MathF.Sin((a * 2f) + phase[(i + 3) % Waves]);
                }

                slope /= norm * 0.45f;
                int o = ((y * RippleSize) + x) * 4;
                pixels[o] = ToByte(0.5f + (slope.X * 0.5f));
                pixels[o + 1] = ToByte(0.5f + (slope.Y * 0.5f));
                pixels[o + 2] = 255;
                pixels[o + 3] = ToByte(0.5f + (foam * 0.18f));
            }
        }

        return pixels;

        static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
    }

    private readonly record struct Baked(Texture2D Texture, int Version, float OpenDepth, Mesh OpenMesh, Mesh ClearMesh, Mesh ShoreMesh)
    {
        public void Release()
        {
            if (Texture.Id != 0)
            {
                Raylib.UnloadTexture(Texture);
            }

            if (OpenMesh.VertexCount > 0)
            {
                Raylib.UnloadMesh(OpenMesh);
            }

            if (ClearMesh.VertexCount > 0)
            {
                Raylib.UnloadMesh(ClearMesh);
            }

            if (ShoreMesh.VertexCount > 0)
            {
                Raylib.UnloadMesh(ShoreMesh);
            }
        }
    }
}

/// <summary>A water's grid in its three parts (see <see cref="WaterGrid"/>); a part with no vertices is not drawn.</summary>
internal readonly record struct WaterParts(Mesh Open, Mesh Clear, Mesh Shore);
