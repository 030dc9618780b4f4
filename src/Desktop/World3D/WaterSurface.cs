using System.Numerics;
using Gullwing.Engine.World3D;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// What drawing the sea needs: a flat grid (the detail is in the pixels), a tiling ripple map made by
/// code, and each water's depth map, baked from its seabed the first time it is drawn and again when
/// the seabed changes.
/// </summary>
internal sealed class WaterSurface : IDisposable
{
    private const int RippleSize = 256;

    private readonly Dictionary<Water, DepthMap> _depthMaps = new(ReferenceEqualityComparer.Instance);
    private readonly List<Water> _stale = new();
    private RlMaterial _material;

    public WaterSurface()
    {
        // 24 x 24 cells: fog is worked out per vertex and, being smooth, interpolates well even over
        // cells hundreds of metres wide; every triangle more costs the software renderer time.
        Grid = Raylib.GenMeshPlane(1f, 1f, 24, 24);
        Ripples = GpuTextures.LoadPixels(MakeRipples(), RippleSize, RippleSize, PixelFormat.UncompressedR8G8B8A8, mipmaps: true, repeat: true);
        Raylib.SetTextureFilter(Ripples, TextureFilter.Bilinear);
        _material = Raylib.LoadMaterialDefault();
    }

    public Mesh Grid { get; }

    public Texture2D Ripples { get; }

    /// <summary>The material for one water, with its ripple and depth maps bound.</summary>
    public unsafe RlMaterial MaterialFor(Water water, Shader shader)
    {
        if (!_depthMaps.TryGetValue(water, out var map) || map.Version != water.SeabedVersion)
        {
            if (map.Texture.Id != 0)
            {
                Raylib.UnloadTexture(map.Texture);
            }

            int n = Math.Clamp(water.DepthMapResolution, 2, 2048);
            var texture = GpuTextures.LoadPixels(water.BakeDepthMap(), n, n, PixelFormat.UncompressedGrayscale, mipmaps: false, repeat: false);
            map = new DepthMap(texture, water.SeabedVersion);
            _depthMaps[water] = map;
        }

        _material.Shader = shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = Ripples;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = map.Texture;
        return _material;
    }

    /// <summary>Frees the depth maps of waters that are no longer in the world.</summary>
    public void Prune(IReadOnlyList<Water> live)
    {
        _stale.Clear();
        foreach (var water in _depthMaps.Keys)
        {
            bool found = false;
            for (int i = 0; i < live.Count && !found; i++)
            {
                found = ReferenceEquals(live[i], water);
            }

            if (!found)
            {
                _stale.Add(water);
            }
        }

        foreach (var water in _stale)
        {
            Raylib.UnloadTexture(_depthMaps[water].Texture);
            _depthMaps.Remove(water);
        }
    }

    public unsafe void Dispose()
    {
        foreach (var map in _depthMaps.Values)
        {
            Raylib.UnloadTexture(map.Texture);
        }

        _depthMaps.Clear();
        Raylib.UnloadMesh(Grid);
        Raylib.UnloadTexture(Ripples);

        // The maps array is ours; its textures and shader belong to others.
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>
    /// Ripple slopes as a sum of waves whose wave numbers are whole per tile, so the map tiles without
    /// a seam; slopes go to red and green (0.5 flat), and a softer noise for the foam to alpha.
    /// </summary>
    private static byte[] MakeRipples()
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

    private readonly record struct DepthMap(Texture2D Texture, int Version);
}
