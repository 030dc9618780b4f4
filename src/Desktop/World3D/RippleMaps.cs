using System.Numerics;
using Gullwing.Engine.World3D;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// The open sea's and the shallows' ripples in one map per water, so that a sea pixel reads them
/// once: the shore's two ripple layers side by side, the broad one in red and green, the fine one in
/// blue and alpha. A map spans two tiles of the broad layer and five of the fine one (its scale two
/// and a half times the broad one's), so it tiles as they do. The broad layer is copied in once and
/// slides with the sea in the shader; the fine layer drifts against it, so its half is mixed again
/// <see cref="RefreshesPerSecond"/> times a second of the game's clock on a worker thread and uploaded
/// when ready. Steps of a tenth of a metre at that rate are too small to see on ripples metres long.
/// </summary>
internal sealed class RippleMaps : IDisposable
{
    /// <summary>Texels along a map's side: the broad layer at the ripple map's own resolution.</summary>
    public const int Size = 2 * WaterSurface.RippleSize;

    public const float RefreshesPerSecond = 12f;

    /// <summary>The broad layer's drift a unit of the sea's drift (time times wave speed), in its tiles.</summary>
    public static readonly Vector2 BroadDrift = new(0.011f, 0.007f);

    /// <summary>The fine layer's drift, in its tiles (read across: its x runs along the sea's z).</summary>
    public static readonly Vector2 FineDrift = new(0.019f, -0.013f);

    /// <summary>Fine tiles to a broad one.</summary>
    public const float FineRatio = 2.5f;

    private readonly byte[] _source;
    private readonly Dictionary<Water, Map> _maps = new(ReferenceEqualityComparer.Instance);
    private readonly List<Water> _stale = new();
    private readonly SemaphoreSlim _go = new(0);
    private readonly Thread _worker;
    private volatile bool _stopping;
    private volatile Map? _job;
    private Vector2 _jobOffset;

    /// <param name="ripples">The ripple map's pixels (<see cref="WaterSurface.MakeRipples"/>).</param>
    public RippleMaps(byte[] ripples)
    {
        _source = ripples;
        _worker = new Thread(Work) { IsBackground = true, Name = "Sea ripples" };
        _worker.Start();
    }

    /// <summary>
    /// Where the sea reads a map: its uv at a point is <c>xz * <see cref="UvScale"/> / wave scale + shift</c>,
    /// the shift being this (in the map's tiles, within one) at a drift of the sea.
    /// </summary>
    public static Vector2 Shift(double drift) => Wrap(drift, BroadDrift / 2f);

    /// <summary>A map's tiles a metre of sea over its wave scale: two broad tiles a map.</summary>
    public const float UvScale = 0.1f;

    /// <summary>How far the fine layer stands off the broad one at a drift, in its tiles (within one).</summary>
    public static Vector2 FineOffset(double drift) => Wrap(drift, (FineRatio * new Vector2(BroadDrift.Y, BroadDrift.X)) + FineDrift);

    /// <summary>
    /// The water's map at a time of the game's clock: mixed for it when first asked for, and from then on
    /// refreshed by the worker, the newest finished mix uploaded here. Call on the thread that draws.
    /// </summary>
    public Texture2D For(Water water, double time)
    {
        double drift = time * water.WaveSpeed;
        if (!_maps.TryGetValue(water, out var map))
        {
            map = new Map(_source);
            MixFine(_source, FineOffset(drift), map.Pixels);
            map.Upload(time);
            _maps.Add(water, map);
            return map.Texture;
        }

        if (map.Mixed)
        {
            map.Mixed = false;
            map.Upload(map.MixingFor);
        }

        double since = time - map.UploadedFor;
        if (_job is null && !map.Mixed && (since >= 1.0 / RefreshesPerSecond || since < 0.0))
        {
            map.MixingFor = time;
            _jobOffset = FineOffset(drift);
            _job = map;
            _go.Release();
        }

        return map.Texture;
    }

    /// <summary>Frees the maps of waters that are no longer in the world.</summary>
    public void Prune(IReadOnlyList<Water> live)
    {
        WaterSurface.CollectGone(_maps, live, _stale);

        foreach (var water in _stale)
        {
            // A mix under way for it only writes into its pixels, which stay until the collector takes them.
            _maps[water].Release();
            _maps.Remove(water);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _go.Release();
        _worker.Join();
        foreach (var map in _maps.Values)
        {
            map.Release();
        }

        _maps.Clear();
        _go.Dispose();
    }

    /// <summary>
    /// Writes the broad layer into a map's red and green: texel (i, j) is the ripple map's texel
    /// (i, j) wrapped, as the broad layer's uv there is twice the map's.
    /// </summary>
    public static void CopyBroad(ReadOnlySpan<byte> source, Span<byte> into)
    {
        const int n = WaterSurface.RippleSize;
        for (int j = 0; j < Size; j++)
        {
            for (int i = 0; i < Size; i++)
            {
                int from = ((((j * 2 * n / Size) % n) * n) + ((i * 2 * n / Size) % n)) * 4;
                int to = ((j * Size) + i) * 4;
                into[to] = source[from];
                into[to + 1] = source[from + 1];
            }
        }
    }

    /// <summary>
    /// Writes the fine layer, standing <paramref name="offset"/> off the broad one, into a map's blue and
    /// alpha: at the map's uv m it is the ripple map read bilinearly, repeating, at
    /// <c><see cref="FineRatio"/> * 2 * m.yx - offset</c> (the sea's z across the ripple map, as the shore reads it).
    /// </summary>
    public static unsafe void MixFine(ReadOnlySpan<byte> source, Vector2 offset, Span<byte> into)
    {
        const int n = WaterSurface.RippleSize;
        const float step = FineRatio * 2f * n / Size;
        if (source.Length < n * n * 4 || into.Length < Size * Size * 4)
        {
            throw new ArgumentException("A ripple map or a mixed map of the wrong size.");
        }

        // The ripple map's texel coordinates: its column follows the map's row, its row the map's
        // column. The rows are worked out once, as byte offsets with their weights.
        Span<int> row0 = stackalloc int[Size];
        Span<int> row1 = stackalloc int[Size];
        Span<float> rowWeight = stackalloc float[Size];
        for (int i = 0; i < Size; i++)
        {
            float y = ((i + 0.5f) * step) - 0.5f - (offset.Y * n);
            float y0 = MathF.Floor(y);
            rowWeight[i] = y - y0;
            row0[i] = Wrap((int)y0, n) * n * 4;
            row1[i] = Wrap((int)y0 + 1, n) * n * 4;
        }

        fixed (byte* from = source)
        fixed (byte* to = into)
        fixed (int* r0 = row0)
        fixed (int* r1 = row1)
        fixed (float* rw = rowWeight)
        {
            for (int j = 0; j < Size; j++)
            {
                float x = ((j + 0.5f) * step) - 0.5f - (offset.X * n);
                float x0f = MathF.Floor(x);
                float wx = x - x0f;
                int x0 = Wrap((int)x0f, n) * 4;
                int x1 = Wrap((int)x0f + 1, n) * 4;
                byte* line = to + (j * Size * 4) + 2;
                for (int i = 0; i < Size; i++)
                {
                    byte* top = from + r0[i];
                    byte* bottom = from + r1[i];
                    float wy = rw[i];
                    float redTop = top[x0] + ((top[x1] - top[x0]) * wx);
                    float redBottom = bottom[x0] + ((bottom[x1] - bottom[x0]) * wx);
                    float greenTop = top[x0 + 1] + ((top[x1 + 1] - top[x0 + 1]) * wx);
                    float greenBottom = bottom[x0 + 1] + ((bottom[x1 + 1] - bottom[x0 + 1]) * wx);
                    line[i * 4] = (byte)(redTop + ((redBottom - redTop) * wy) + 0.5f);
                    line[(i * 4) + 1] = (byte)(greenTop + ((greenBottom - greenTop) * wy) + 0.5f);
                }
            }
        }
    }

    private static int Wrap(int k, int n) => ((k % n) + n) % n;

    private static Vector2 Wrap(double drift, Vector2 perDrift) => new(Fraction(drift * perDrift.X), Fraction(drift * perDrift.Y));

    private static float Fraction(double v) => (float)(v - Math.Floor(v));

    private void Work()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping)
            {
                return;
            }

            var map = _job!;
            MixFine(_source, _jobOffset, map.Pixels);
            map.Mixed = true;
            _job = null;
        }
    }

    /// <summary>One water's map: its pixels (the broad half written once) and its texture.</summary>
    private sealed class Map
    {
        public Map(byte[] source)
        {
            Pixels = new byte[Size * Size * 4];
            CopyBroad(source, Pixels);
            Texture = GpuTextures.LoadPixels(Pixels, Size, Size, PixelFormat.UncompressedR8G8B8A8, mipmaps: false, repeat: true);
        }

        public byte[] Pixels { get; }

        public Texture2D Texture { get; }

        /// <summary>Set by the worker when <see cref="Pixels"/> hold a finished mix not yet uploaded.</summary>
        public volatile bool Mixed;

        /// <summary>The clock's time the mix under way or finished is for, and the one on screen.</summary>
        public double MixingFor;

        public double UploadedFor { get; private set; }

        public unsafe void Upload(double time)
        {
            fixed (byte* p = Pixels)
            {
                Raylib.UpdateTexture(Texture, p);
            }

            UploadedFor = time;
        }

        public void Release() => Raylib.UnloadTexture(Texture);
    }
}
