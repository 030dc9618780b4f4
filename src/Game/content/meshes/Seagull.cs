using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// A gull in three meshes: the body, and each wing built round its shoulder (the wing mesh's origin)
/// so the game can flap it by rolling it about z at <see cref="LeftShoulder"/> and
/// <see cref="RightShoulder"/>. Beak towards +z, wings spread level, about 1.4 m from tip to tip.
/// </summary>
public sealed class BirdModel
{
    internal BirdModel(MeshData body, MeshData leftWing, MeshData rightWing, Vector3 leftShoulder, Vector3 rightShoulder)
    {
        Body = body;
        LeftWing = leftWing;
        RightWing = rightWing;
        LeftShoulder = leftShoulder;
        RightShoulder = rightShoulder;
        var (min, max) = body.Bounds();
        var (lmin, lmax) = leftWing.Bounds();
        var (rmin, rmax) = rightWing.Bounds();
        min = Vector3.Min(min, Vector3.Min(lmin + leftShoulder, rmin + rightShoulder));
        max = Vector3.Max(max, Vector3.Max(lmax + leftShoulder, rmax + rightShoulder));
        Size = max - min;
    }

    public MeshData Body { get; }

    public MeshData LeftWing { get; }

    public MeshData RightWing { get; }

    public Vector3 LeftShoulder { get; }

    public Vector3 RightShoulder { get; }

    /// <summary>The bird's size with its wings spread.</summary>
    public Vector3 Size { get; }

    public int TriangleCount => Body.TriangleCount + LeftWing.TriangleCount + RightWing.TriangleCount;
}

/// <summary>Builds the seagull.</summary>
public static class Seagull
{
    private static readonly Color Back = new(176, 188, 200);
    private static readonly Color Beak = new(255, 184, 60);

    public static BirdModel Build()
    {
        var body = new MeshBuilder();
        body.Paint = (c, n) => n.Y > 0.6f && c.Z < 0.12f ? Back : Color.White;
        AircraftParts.Fuselage(
            body,
            [
                new(-0.38f, 0.025f, 0.085f, 0.012f, 3f), new(-0.2f, 0.01f, 0.065f, 0.045f), new(0.02f, 0f, 0.088f, 0.078f),
                new(0.21f, 0.045f, 0.055f, 0.055f), new(0.3f, 0.065f, 0.025f, 0.03f),
            ],
            6);
        body.Paint = null;
        body.Color = Beak;
        using (body.Push(new Vector3(0f, 0.06f, 0.29f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)))
        {
            body.Cone(Vector3.Zero, 0.022f, 0.09f, 4);
        }

        body.Color = Palette.Ink;
        foreach (float s in new[] { -1f, 1f })
        {
            body.Panel(new Vector3(s * 0.05f, 0.075f, 0.235f), Vector3.Normalize(new Vector3(s, 0.2f, 0.3f)), Vector3.UnitY, 0.018f, 0.018f);
        }

        var shoulder = new Vector3(0.06f, 0.035f, 0.05f);
        return new BirdModel(
            body.ToMesh("gull_body"),
            Wing("gull_wing_left", mirrored: true),
            Wing("gull_wing_right", mirrored: false),
            shoulder with { X = -shoulder.X },
            shoulder);
    }

    /// <summary>
    /// One wing from the shoulder: a thin section out to a forward-bent elbow, then swept back to a
    /// pointed black tip; grey on top, white below.
    /// </summary>
    private static MeshData Wing(string name, bool mirrored)
    {
        var b = new MeshBuilder();
        b.Paint = (c, n) => c.X > 0.5f ? Palette.Ink : n.Y > 0f ? Back : Color.White;
        using (b.Push(Matrix4x4.CreateScale(mirrored ? -1f : 1f, 1f, 1f)))
        {
            b.Loft(
                [
                    Section(new Vector3(0f, 0f, 0.1f), 0.2f, 0.035f),
                    Section(new Vector3(0.3f, 0.03f, 0.12f), 0.19f, 0.025f),
                    Section(new Vector3(0.5f, 0.02f, 0.02f), 0.13f, 0.015f),
                    Section(new Vector3(0.72f, 0f, -0.14f), 0.01f, 0.004f),
                ],
                capStart: true,
                capEnd: true);
        }

        return b.ToMesh(name);
    }

    /// <summary>A wing section: leading edge, top, trailing edge, bottom.</summary>
    private static Vector3[] Section(Vector3 leadingEdge, float chord, float thickness) =>
    [
        leadingEdge,
        leadingEdge + new Vector3(0f, thickness, -chord * 0.3f),
        leadingEdge - new Vector3(0f, 0f, chord),
        leadingEdge + new Vector3(0f, -thickness * 0.4f, -chord * 0.35f),
    ];
}
