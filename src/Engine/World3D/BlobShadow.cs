using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.World3D;

/// <summary>Finds the ground straight below <paramref name="origin"/>: its point and normal; false when there is none.</summary>
public delegate bool GroundProbe(Vector3 origin, out Vector3 point, out Vector3 normal);

/// <summary>
/// A soft dark disc on the ground under its object, the game's stand-in for a cast shadow. The ground
/// is <see cref="GroundHeight"/> or what <see cref="Probe"/> finds (the game passes a ray cast down).
/// The higher the object above the ground, the wider and fainter the disc, until it vanishes at
/// <see cref="FadeHeight"/>. Resolved every frame after the late-frame callbacks.
/// </summary>
public sealed class BlobShadow : Component
{
    private bool _probeFailed;

    public bool Enabled { get; set; } = true;

    /// <summary>Radius in metres on the ground right under the object.</summary>
    public float Radius { get; set; } = 3f;

    /// <summary>Darkness right under the object, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground at which the disc has faded out.</summary>
    public float FadeHeight { get; set; } = 40f;

    /// <summary>How much wider the disc is just before it fades out (0.6: 60 % wider).</summary>
    public float Spread { get; set; } = 0.6f;

    /// <summary>The ground's height when there is no probe.</summary>
    public float GroundHeight { get; set; }

    public GroundProbe? Probe { get; set; }

    /// <summary>From the object's origin to the point the shadow falls from (the centre of the fuselage).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Whether a disc is drawn this frame.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The disc's centre on the ground.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>The ground's normal there (the disc lies on slopes).</summary>
    public Vector3 Normal { get; private set; } = Vector3.UnitY;

    public float CurrentRadius { get; private set; }

    public float CurrentOpacity { get; private set; }

    /// <summary>Places the disc for the object's current pose.</summary>
    internal void Resolve()
    {
        IsVisible = false;
        if (!Enabled || Radius <= 0f || Opacity <= 0f)
        {
            return;
        }

        var origin = Owner.Position + Offset;
        var ground = new Vector3(origin.X, GroundHeight, origin.Z);
        var normal = Vector3.UnitY;
        if (Probe is { } probe && !_probeFailed)
        {
            bool hit;
            try
            {
                hit = probe(origin, out ground, out normal);
            }
            catch (Exception e)
            {
                // A probe that throws would throw every frame: report it once and fall back to the flat ground.
                _probeFailed = true;
                World.Log.Exception(e, $"Blob shadow probe on \"{Owner.Name}\"");
                hit = false;
                ground = new Vector3(origin.X, GroundHeight, origin.Z);
                normal = Vector3.UnitY;
            }

            if (!hit && !_probeFailed)
            {
                return;
            }
        }

        float height = origin.Y - ground.Y;
        if (height < -0.5f)
        {
            return;
        }

        float t = FadeHeight > 0f ? Math.Clamp(height / FadeHeight, 0f, 1f) : 0f;
        float opacity = Opacity * (1f - t) * (1f - t);
        if (opacity <= 0.004f)
        {
            return;
        }

        IsVisible = true;
        Centre = ground;
        Normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        CurrentRadius = Radius * (1f + (Spread * t));
        CurrentOpacity = opacity;
    }

    internal override void EngineActivate() => World.Graphics.Add(this);

    internal override void EngineDeactivate()
    {
        IsVisible = false;
        World.Graphics.Remove(this);
    }
}
