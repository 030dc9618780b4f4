using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// The sea: a level surface of <see cref="Size"/> metres centred under its object, at its object's
/// height. The renderer animates waves, tints the water by its depth, adds sun glints and the sky's
/// reflection towards the horizon, and foam along the shore. Depth comes from
/// <see cref="SeabedHeight"/>, sampled once into a depth map over <see cref="DepthMapArea"/>; without
/// it the sea is deep everywhere.
/// </summary>
public sealed class Water : Component
{
    /// <summary>Depth in metres that the depth map's full scale stands for; deeper reads as this.</summary>
    public const float MaxMappedDepth = 40f;

    private Func<float, float, float>? _seabed;
    private RectangleF? _area;

    public bool Enabled { get; set; } = true;

    /// <summary>Width (x) and length (z) in metres.</summary>
    public Vector2 Size { get; set; } = new(8000f, 8000f);

    /// <summary>Colour of water a metre or two deep, over sand.</summary>
    public Color ShallowColor { get; set; } = new(72, 208, 200);

    /// <summary>Colour of the open sea.</summary>
    public Color DeepColor { get; set; } = new(26, 118, 168);

    public Color FoamColor { get; set; } = new(246, 252, 252);

    /// <summary>Depth in metres below which the shore foam shows; 0 turns it off.</summary>
    public float FoamDepth { get; set; } = 1.4f;

    /// <summary>Depth in metres at which the water is no longer see-through.</summary>
    public float ClearDepth { get; set; } = 5f;

    /// <summary>Length in metres of the largest ripples.</summary>
    public float WaveScale { get; set; } = 18f;

    /// <summary>How fast the ripples drift, in metres per second.</summary>
    public float WaveSpeed { get; set; } = 1.2f;

    /// <summary>Height in metres of the slow swell that moves the surface itself; 0 keeps it flat.</summary>
    public float SwellHeight { get; set; } = 0.25f;

    /// <summary>Strength of the sun's glints (0 none).</summary>
    public float Glints { get; set; } = 1f;

    /// <summary>Ground height y at a world (x, z), for the depth tint and the foam; null: deep everywhere.</summary>
    public Func<float, float, float>? SeabedHeight
    {
        get => _seabed;
        set
        {
            _seabed = value;
            SeabedVersion++;
        }
    }

    /// <summary>The world x-z rectangle the depth map covers (x, z of its corner, then width, length); null: the whole sea. Outside it the sea is deep.</summary>
    public RectangleF? DepthMapArea
    {
        get => _area;
        set
        {
            _area = value;
            SeabedVersion++;
        }
    }

    /// <summary>Texels along each side of the depth map.</summary>
    public int DepthMapResolution { get; set; } = 256;

    /// <summary>Bumped when the seabed or its area changes; the renderer bakes the depth map again.</summary>
    public int SeabedVersion { get; private set; }

    /// <summary>The surface height.</summary>
    public float Height => Owner.Position.Y;

    /// <summary>Call after the terrain under the sea changed.</summary>
    public void MarkSeabedChanged() => SeabedVersion++;

    /// <summary>The world x-z rectangle the depth map covers.</summary>
    public RectangleF MappedArea()
    {
        if (_area is { } area)
        {
            return area;
        }

        var p = Owner.Position;
        return new RectangleF(p.X - (Size.X / 2f), p.Z - (Size.Y / 2f), Size.X, Size.Y);
    }

    /// <summary>
    /// Samples the seabed into a square map of depths below the surface, row by row from the area's
    /// low-z edge, each byte 0 (at or above the surface) to 255 (<see cref="MaxMappedDepth"/> or deeper).
    /// </summary>
    public byte[] BakeDepthMap()
    {
        int n = Math.Clamp(DepthMapResolution, 2, 2048);
        var map = new byte[n * n];
        var area = MappedArea();
        float surface = Height;
        var seabed = _seabed;
        for (int j = 0; j < n; j++)
        {
            float z = area.Y + ((j + 0.5f) / n * area.Height);
            for (int i = 0; i < n; i++)
            {
                float x = area.X + ((i + 0.5f) / n * area.Width);
                float depth = seabed is null ? MaxMappedDepth : surface - seabed(x, z);
                map[(j * n) + i] = (byte)Math.Clamp((int)MathF.Round(depth / MaxMappedDepth * 255f), 0, 255);
            }
        }

        return map;
    }

    internal override void EngineActivate() => World.Graphics.Add(this);

    internal override void EngineDeactivate() => World.Graphics.Remove(this);
}
