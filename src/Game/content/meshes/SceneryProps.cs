using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// The moving bits of scenery: a windmill in two parts (the tower, and the rotor that turns about
/// its own z axis at the hub), an anemometer's cups that spin about their z axis, and the sweeping
/// beam of the lighthouse lamp. Each moving part is built round its pivot so the scene turns it in place.
/// </summary>
public static class SceneryProps
{
    /// <summary>Where the rotor's hub sits on the windmill tower, in the tower's frame.</summary>
    public static readonly Vector3 WindmillHub = new(0f, 24f, 1.6f);

    /// <summary>A white tapered tower on a stone foot, with the nacelle on top facing +z.</summary>
    public static MeshData WindmillTower()
    {
        var b = new MeshBuilder();
        b.Color = MeshColors.Stone;
        b.Cylinder(new Vector3(0f, -1f, 0f), 2.2f, 2f, 1.4f, 8);
        b.Color = Palette.Cream;
        b.Cylinder(new Vector3(0f, 0.4f, 0f), 1.1f, 0.6f, WindmillHub.Y - 0.4f, 8);
        b.Box(new Vector3(0f, WindmillHub.Y, 0.2f), new Vector3(1.3f, 1.3f, 3.2f), 0.2f);
        b.Color = Palette.Coral;
        b.Box(new Vector3(0f, WindmillHub.Y + 0.75f, -0.6f), new Vector3(1.34f, 0.2f, 1.4f));
        return b.ToMesh("windmill_tower");
    }

    /// <summary>Three slender blades round a hub, in the x-y plane, 11 m long, with coral tips.</summary>
    public static MeshData WindmillRotor()
    {
        var b = new MeshBuilder();
        b.Color = Palette.Cream;
        using (b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)))
        {
            b.Cone(new Vector3(0f, 0f, 0f), 0.55f, 1.2f, 8);
        }

        for (int k = 0; k < 3; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.Tau / 3f);
            using (b.Push(Vector3.Zero, turn))
            {
                b.Paint = (c, _) => c.Y > 9.2f ? Palette.Coral : Palette.Cream;
                b.Box(new Vector3(0f, 5.8f, -0.1f), new Vector3(0.7f, 10.6f, 0.16f));
                b.Paint = null;
            }
        }

        return b.ToMesh("windmill_rotor");
    }

    /// <summary>A mast 4 m high; its cups are <see cref="AnemometerCups"/>.</summary>
    public static MeshData AnemometerMast()
    {
        var b = new MeshBuilder();
        b.Color = MeshColors.Steel;
        b.Cylinder(Vector3.Zero, 0.08f, 0.06f, 4f, 6);
        return b.ToMesh("anemometer_mast");
    }

    /// <summary>Three cups on arms in the x-y plane, turning about z.</summary>
    public static MeshData AnemometerCups()
    {
        var b = new MeshBuilder();
        for (int k = 0; k < 3; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.Tau / 3f);
            using (b.Push(Vector3.Zero, turn))
            {
                b.Color = MeshColors.Steel;
                b.Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.05f, 0.7f, 0.05f));
                b.Color = k == 0 ? Palette.Coral : Palette.Cream;
                b.Sphere(new Vector3(0.08f, 0.72f, 0f), 0.13f, 0);
            }
        }

        return b.ToMesh("anemometer_cups");
    }

    /// <summary>
    /// Two opposed cones of pale light fanning out from the lamp along ±z, 70 m long, fading away from
    /// the lamp (draw it double-sided); the scene turns it about y.
    /// </summary>
    public static MeshData LampBeam(float length = 70f, float spread = 3.5f)
    {
        // Painted in the lathe's own frame, where y runs from the lamp out along the beam; each band
        // of faces is a shade fainter than the one before.
        const int Bands = 6;
        var profile = new Vector2[Bands + 1];
        for (int k = 0; k <= Bands; k++)
        {
            float t = k / (float)Bands;
            profile[k] = new Vector2(0.4f + ((spread - 0.4f) * t), length * t);
        }

        var b = new MeshBuilder();
        b.Paint = (c, _) => new Color(255, 246, 214).WithAlpha(0.3f * (1f - MathF.Min(1f, c.Y / length)));
        foreach (float s in new[] { 1f, -1f })
        {
            var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * MathF.PI / 2f);
            using (b.Push(Vector3.Zero, along))
            {
                b.Lathe(profile, 10, capBottom: false, capTop: false);
            }
        }

        return b.ToMesh("lamp_beam");
    }
}
