/*
 * Builds ready-made building models in code: each public method fills a fresh MeshBuilder with
 * overlapping solids and thin panels and returns the mesh as a PropModel. The builder carries
 * state from call to call, so Color or Paint is set before the shapes it applies to, and Paint
 * goes back to null before Color is used again. House and Apartment choose their look from a
 * variant number, and the other public methods take no arguments. Seeds are constants or come from
 * the variant, so a variant has the same sizes on each call. House and Lighthouse share
 * PitchedRoof.
 */
using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// The island's buildings: seaside houses, small apartment blocks, the control tower, hangars and the
/// lighthouse. Each faces +z (its door side), stands on y = 0 and reaches half a metre below it, so it
/// sits on gently sloping ground without showing a gap. Windows are dark panels laid just off the walls.
/// </summary>
public static class Buildings
{
    /// <summary>How many house and apartment variants there are.</summary>
    public const int HouseVariants = 4;

    /// <summary>
    /// Apartment wraps its argument by this count. Its colour choices test for 1 and 2 only, so a
    /// variant 3 would get variant 0's colours.
    /// </summary>
    public const int ApartmentVariants = 3;

    private const float Below = -0.5f;
    /// <summary>
    /// Added along the direction a panel faces, so the sign follows the wall: plus on the +x and +z
    /// sides, minus on the others. With no gap, panel and wall would lie in one plane and flicker
    /// against each other.
    /// </summary>
    private const float Off = 0.03f;

    /// <summary>
    /// House indexes this directly with its variant, so it needs at least HouseVariants entries;
    /// Roofs is wrapped by its own length instead.
    /// </summary>
    private static readonly Color[] Walls = [Palette.Cream, MeshColors.PaleTeal, Palette.Sand, MeshColors.PaleCoral];
    private static readonly Color[] Roofs = [Palette.Coral, MeshColors.Terracotta, MeshColors.SlateBlue, Palette.Teal];

    /// <summary>A one- or two-storey house with a pitched roof and a chimney; variants differ in size and colours.</summary>
    public static PropModel House(int variant)
    {
        // Folds the argument into 0 to 3, dropping the sign first because % keeps it: 6 gives 2,
        // and -5 gives 1.
        int v = Math.Abs(variant) % HouseVariants;
        // The added 101 keeps variant 0 from seeding with zero, a state a xorshift generator
        // cannot leave. Width, depth and roof height are drawn in that order below, so an extra
        // draw between them changes the houses.
        var r = new Xorshift32((uint)(v * 7919) + 101u);
        var b = new MeshBuilder();
        b.SetFacetJitter(0.03f, (uint)v + 5u);
        int storeys = v == 2 || v == 3 ? 2 : 1;
        float w = 8f + r.Range(0f, 2.5f);
        float d = 6.5f + r.Range(0f, 1.5f);
        // Gives 3.2 for one storey and 6.1 for two. The 2.9 is the storey height that also spaces
        // the window rows below, so change both together.
        float wallH = (storeys * 2.9f) + 0.3f;
        float roofH = 2.2f + r.Range(0f, 0.8f);
        Color wall = Walls[v];
        // One step on from the wall's index, wrapping at the end: variant 0 takes Terracotta and
        // variant 3 comes back to Coral.
        Color roof = Roofs[(v + 1) % Roofs.Length];

        b.Color = wall;
        b.BoxBetween(new Vector3(-w / 2f, Below, -d / 2f), new Vector3(w / 2f, wallH, d / 2f));
        b.Color = wall.Shade(0.78f);
        // The footing stands 0.08 proud of the walls, so its faces do not share a plane with
        // theirs.
        b.BoxBetween(new Vector3((-w / 2f) - 0.08f, Below, (-d / 2f) - 0.08f), new Vector3((w / 2f) + 0.08f, 0.35f, (d / 2f) + 0.08f));
        b.Color = wall;
        // Centred half a roof height above the walls, so it fills exactly wallH to wallH + roofH
        // and closes the gable ends under the two slabs.
        b.Prism(new Vector3(0f, wallH + (roofH / 2f), 0f), new Vector3(w, roofH, d));

        b.Color = roof;
        PitchedRoof(b, w, d, wallH, roofH, overhang: 0.5f);
        b.Color = MeshColors.Stone;
        // Starts at the wall top, inside the gable, so no gap shows where it passes through the
        // slope, and ends 0.4 above the ridge.
        b.BoxBetween(new Vector3(w * 0.22f, wallH, -d * 0.3f), new Vector3((w * 0.22f) + 0.8f, wallH + roofH + 0.4f, (-d * 0.3f) + 0.8f));

        // Door in the middle of the front, windows beside it and round the other walls.
        b.Color = roof.Shade(0.7f);
        b.Panel(new Vector3(0f, 1.05f, (d / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 1.05f, 2.1f);
        b.Color = MeshColors.Glass;
        for (int s = 0; s < storeys; s++)
        {
            float y = 1.55f + (s * 2.9f);
            foreach (float x in new[] { -w * 0.3f, w * 0.3f })
            {
                b.Panel(new Vector3(x, y, (d / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 1.1f, 1.2f);
                b.Panel(new Vector3(x, y, (-d / 2f) - Off), -Vector3.UnitZ, Vector3.UnitY, 1.1f, 1.2f);
            }

            // The middle of the front is free only above the ground floor, where the door stands.
            if (s > 0)
            {
                b.Panel(new Vector3(0f, y, (d / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 1.1f, 1.2f);
            }

            b.Panel(new Vector3((w / 2f) + Off, y, 0f), Vector3.UnitX, Vector3.UnitY, 1.1f, 1.2f);
            b.Panel(new Vector3((-w / 2f) - Off, y, 0f), -Vector3.UnitX, Vector3.UnitY, 1.1f, 1.2f);
        }

        return new PropModel(b.ToMesh($"house_{v}"));
    }

    /// <summary>A three- or four-storey block of flats with balconies on the front and a flat roof.</summary>
    public static PropModel Apartment(int variant)
    {
        int v = Math.Abs(variant) % ApartmentVariants;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.025f, (uint)v + 41u);
        // Only variant 1 gets four floors; 0 and 2 get three, so the walls are 12 or 9 high.
        int floors = 3 + (v % 2);
        const float FloorH = 3f;
        const float W = 14f;
        const float D = 11f;
        float h = floors * FloorH;
        Color wall = v == 1 ? Palette.Sand : v == 2 ? MeshColors.PaleTeal : Palette.Cream;
        Color accent = v == 1 ? Palette.Teal : v == 2 ? Palette.Coral : MeshColors.Terracotta;

        b.Color = wall;
        b.BoxBetween(new Vector3(-W / 2f, Below, -D / 2f), new Vector3(W / 2f, h, D / 2f));

        // Bands between the floors and a parapet round the roof.
        b.Color = accent;
        for (int f = 1; f < floors; f++)
        {
            b.BoxBetween(new Vector3((-W / 2f) - 0.06f, (f * FloorH) - 0.15f, (-D / 2f) - 0.06f), new Vector3((W / 2f) + 0.06f, (f * FloorH) + 0.15f, (D / 2f) + 0.06f));
        }

        b.Color = wall.Shade(0.9f);
        b.BoxBetween(new Vector3(-W / 2f, h, -D / 2f), new Vector3(W / 2f, h + 0.8f, (-D / 2f) + 0.3f));
        b.BoxBetween(new Vector3(-W / 2f, h, (D / 2f) - 0.3f), new Vector3(W / 2f, h + 0.8f, D / 2f));
        // The two side parapets are shortened by 0.3 at each end to fit between the front and back
        // ones, so the corners do not overlap.
        b.BoxBetween(new Vector3(-W / 2f, h, (-D / 2f) + 0.3f), new Vector3((-W / 2f) + 0.3f, h + 0.8f, (D / 2f) - 0.3f));
        b.BoxBetween(new Vector3((W / 2f) - 0.3f, h, (-D / 2f) + 0.3f), new Vector3(W / 2f, h + 0.8f, (D / 2f) - 0.3f));
        b.Color = MeshColors.Stone;
        b.BoxBetween(new Vector3(1.5f, h, -3f), new Vector3(4.5f, h + 2.4f, 0f));
        b.Color = MeshColors.Metal;
        b.Cylinder(new Vector3(-3.5f, h, -1.5f), 1f, 1f, 1.6f, 8);

        for (int f = 0; f < floors; f++)
        {
            float y = (f * FloorH) + 1.6f;
            b.Color = MeshColors.Glass;
            for (int k = 0; k < 4; k++)
            {
                float x = -5.25f + (k * 3.5f);
                // The pattern "1 or 2" binds as one test, so only the ground floor loses its two
                // middle windows. They sit at x = ±1.75 and are 1.5 wide, reaching in to 1.0,
                // which would cut into the door that spans ±1.2.
                if (!(f == 0 && k is 1 or 2))
                {
                    b.Panel(new Vector3(x, y, (D / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 1.5f, 1.5f);
                }

                b.Panel(new Vector3(x, y, (-D / 2f) - Off), -Vector3.UnitZ, Vector3.UnitY, 1.5f, 1.5f);
            }

            for (int k = 0; k < 3; k++)
            {
                float z = -3.5f + (k * 3.5f);
                b.Panel(new Vector3((W / 2f) + Off, y, z), Vector3.UnitX, Vector3.UnitY, 1.5f, 1.5f);
                b.Panel(new Vector3((-W / 2f) - Off, y, z), -Vector3.UnitX, Vector3.UnitY, 1.5f, 1.5f);
            }

            if (f == 0)
            {
                continue;
            }

            // Balconies: a slab and a solid rail in front of the outer windows.
            foreach (float x in new[] { -5.25f, 5.25f })
            {
                float floor = f * FloorH;
                b.Color = wall.Shade(0.85f);
                // The slab's underside is at floor + 0.15, the top of the coloured band, so it
                // rests on the band instead of cutting through it.
                b.BoxBetween(new Vector3(x - 1.4f, floor + 0.15f, D / 2f), new Vector3(x + 1.4f, floor + 0.35f, (D / 2f) + 1.2f));
                b.Color = accent;
                b.BoxBetween(new Vector3(x - 1.4f, floor + 0.35f, (D / 2f) + 1.05f), new Vector3(x + 1.4f, floor + 1.3f, (D / 2f) + 1.2f));
            }
        }

        b.Color = accent.Shade(0.7f);
        b.Panel(new Vector3(0f, 1.2f, (D / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 2.4f, 2.4f);
        return new PropModel(b.ToMesh($"apartment_{v}"));
    }

    /// <summary>The airfield's control tower: an office at its foot, a shaft, and a glazed cab with a beacon mast.</summary>
    public static PropModel ControlTower()
    {
        var b = new MeshBuilder();
        b.SetFacetJitter(0.02f, 77u);
        b.Color = Palette.Cream;
        b.BoxBetween(new Vector3(-5f, Below, -8f), new Vector3(5f, 4f, -1.5f));
        b.Color = Palette.Coral;
        b.BoxBetween(new Vector3(-5.2f, 4f, -8.2f), new Vector3(5.2f, 4.4f, -1.3f));
        b.Color = MeshColors.Glass;
        foreach (float x in new[] { -3.4f, 0f, 3.4f })
        {
            b.Panel(new Vector3(x, 2.2f, -8f - Off), -Vector3.UnitZ, Vector3.UnitY, 2f, 1.4f);
        }

        // There is no middle window on this side because the shaft, of radius 2.1 about the
        // origin, runs into the wall there; these panels start at x = ±2.8.
        foreach (float x in new[] { -3.6f, 3.6f })
        {
            b.Panel(new Vector3(x, 2.2f, -1.5f + Off), Vector3.UnitZ, Vector3.UnitY, 1.6f, 1.4f);
        }

        foreach (float z in new[] { -6.3f, -3.4f })
        {
            b.Panel(new Vector3(5f + Off, 2.2f, z), Vector3.UnitX, Vector3.UnitY, 1.8f, 1.4f);
            b.Panel(new Vector3(-5f - Off, 2.2f, z), -Vector3.UnitX, Vector3.UnitY, 1.8f, 1.4f);
        }

        b.Paint = (c, _) => c.Y > 13.5f && c.Y < 15.5f ? Palette.Coral : Palette.Cream;
        // The rings at 13.5 and 15.5 match the limits in Paint, so the coral band begins and ends
        // on mesh edges. Move both together. The top stays open because the cab's first ring, also
        // radius 2.1 at height 17, continues from it.
        b.Lathe([new(2.1f, Below), new(2.1f, 13.5f), new(2.1f, 15.5f), new(2.1f, 17f)], 8, capBottom: true, capTop: false, angleOffset: MathF.PI / 8f);

        // The cab flares out under its windows, which lean outwards, as control tower glazing does.
        b.Paint = (c, _) => c.Y > 17.9f && c.Y < 20.7f ? MeshColors.GlassLight : c.Y > 20.7f ? Palette.Navy : Palette.Cream;
        // The glazing runs from radius 3.6 at 17.9 to 4.2 at 20.7, the same heights Paint tests.
        // The last point has radius 0, so the roof closes itself without a cap.
        b.Lathe([new(2.1f, 17f), new(3.6f, 17.6f), new(3.6f, 17.9f), new(4.2f, 20.7f), new(4.5f, 20.9f), new(0f, 21.4f)], 8, capBottom: false, capTop: false, angleOffset: MathF.PI / 8f);
        b.Paint = null;
        b.Color = MeshColors.Steel;
        // The mast starts 0.1 below the roof's peak at 21.4 and ends inside the beacon, whose
        // lowest point is 24.85, so neither joint shows a gap.
        b.Beam(new Vector3(0f, 21.3f, 0f), new Vector3(0f, 25f, 0f), 0.15f, 0.15f);
        b.Color = Palette.Danger;
        b.Sphere(new Vector3(0f, 25.2f, 0f), 0.35f, 0);
        return new PropModel(b.ToMesh("control_tower"));
    }

    /// <summary>An arched hangar, 30 m wide and 24 m deep, big doors on its +z face and an office on its side.</summary>
    public static PropModel Hangar()
    {
        const float W = 30f;
        const float D = 24f;
        const float WallH = 4f;
        const float Rise = 6f;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.025f, 88u);
        // The outline is one continuous loop: along the bottom from left to right, then over the
        // arch from right to left. Reordering the points would make it cross itself.
        var outline = new List<Vector2> { new(-W / 2f, Below), new(W / 2f, Below) };
        const int Arc = 12;
        for (int k = 0; k <= Arc; k++)
        {
            float a = k * MathF.PI / Arc;
            // At k = 0 this is (15, 4), the top of the right wall; at k = 6 the crown (0, 10); at
            // k = 12 the top of the left wall.
            outline.Add(new Vector2(MathF.Cos(a) * W / 2f, WallH + (MathF.Sin(a) * Rise)));
        }

        // The normal picks out the two flat ends, and the height picks out the side walls, which
        // stop at WallH; what remains is the arch.
        b.Paint = (c, n) => MathF.Abs(n.Z) > 0.9f || c.Y < WallH - 0.3f ? MeshColors.Metal : MeshColors.SlateBlue;
        b.Extrude(outline.ToArray(), -D / 2f, D / 2f);
        b.Paint = null;

        // Two door leaves with a gap between them, and a coral band over the opening.
        b.Color = MeshColors.Steel;
        // Each leaf is 10.9 wide and centred 5.55 from the middle, so it runs from 0.1 to 11.0 and
        // leaves a gap of 0.2 between the two.
        b.Panel(new Vector3(-5.55f, 3.75f, (D / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 10.9f, 7.5f);
        b.Panel(new Vector3(5.55f, 3.75f, (D / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 10.9f, 7.5f);
        b.Color = Palette.Coral;
        b.Panel(new Vector3(0f, 7.9f, (D / 2f) + Off), Vector3.UnitZ, Vector3.UnitY, 22.6f, 0.5f);

        b.Color = Palette.Cream;
        b.BoxBetween(new Vector3(W / 2f, Below, -4f), new Vector3((W / 2f) + 5f, 3.4f, 6f));
        b.Color = Palette.Coral;
        b.BoxBetween(new Vector3((W / 2f) - 0.1f, 3.4f, -4.2f), new Vector3((W / 2f) + 5.2f, 3.7f, 6.2f));
        b.Color = MeshColors.Glass;
        b.Panel(new Vector3((W / 2f) + 5f + Off, 1.9f, -1.5f), Vector3.UnitX, Vector3.UnitY, 2f, 1.2f);
        b.Panel(new Vector3((W / 2f) + 5f + Off, 1.9f, 3.5f), Vector3.UnitX, Vector3.UnitY, 2f, 1.2f);
        b.Panel(new Vector3((W / 2f) + 2.5f, 1.9f, 6f + Off), Vector3.UnitZ, Vector3.UnitY, 2.4f, 1.2f);
        return new PropModel(b.ToMesh("hangar"));
    }

    /// <summary>A striped lighthouse on a stone plinth with a gallery, a glowing lantern and a keeper's cottage.</summary>
    public static PropModel Lighthouse()
    {
        const float Top = 18f;
        const int Bands = 6;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.02f, 99u);
        b.Color = MeshColors.Stone;
        b.Cylinder(new Vector3(0f, Below, 0f), 3.4f, 3.2f, 1.7f, 8, angleOffset: MathF.PI / 8f);

        var profile = new Vector2[Bands + 1];
        for (int k = 0; k <= Bands; k++)
        {
            float t = k / (float)Bands;
            // The radius shrinks evenly from 2.7 on the plinth's top at 1.2 to 1.8 at Top, with
            // one ring at each stripe boundary.
            profile[k] = new Vector2(2.7f - (0.9f * t), 1.2f + ((Top - 1.2f) * t));
        }

        // Each stripe is 16.8 / 6 = 2.8 high, and its index counted from the bottom picks the
        // colour by being even or odd. Height 5.4 gives 1.5, cut to 1, so Coral.
        b.Paint = (c, _) => ((int)((c.Y - 1.2f) / ((Top - 1.2f) / Bands)) & 1) == 0 ? Palette.Cream : Palette.Coral;
        b.Lathe(profile, 12, angleOffset: MathF.PI / 12f);
        b.Paint = null;

        b.Color = Palette.Navy;
        b.Cylinder(new Vector3(0f, Top, 0f), 2.7f, 2.7f, 0.35f, 12);
        float rail = Top + 0.35f;
        // The last point repeats the first, making a closed loop that gives the rail an outer
        // face, a top and an inner face, so it needs no caps.
        b.Lathe([new(2.55f, rail), new(2.55f, rail + 0.8f), new(2.45f, rail + 0.8f), new(2.45f, rail), new(2.55f, rail)], 12, capBottom: false, capTop: false);
        b.Color = MeshColors.Lamp;
        b.Cylinder(new Vector3(0f, Top + 0.35f, 0f), 1.4f, 1.4f, 2.3f, 8, angleOffset: MathF.PI / 8f);
        b.Color = Palette.Coral;
        // The lantern stands on the gallery at Top + 0.35 and is 2.3 high, so the cone's base at
        // Top + 2.65 meets its top. A change to either height must be carried through here.
        b.Cone(new Vector3(0f, Top + 2.65f, 0f), 1.8f, 1.4f, 8);
        b.Color = Palette.Navy;
        b.Sphere(new Vector3(0f, Top + 4.2f, 0f), 0.25f, 0);

        // The door follows the tower's taper, on the face that looks down +z.
        float lean = 0.9f / (Top - 1.2f);
        // The flat of a twelve-sided wall lies nearer the axis than its corners, by cos 15°. The
        // door's centre is 1.1 above the tower's foot, where the corner radius is about 2.64 and
        // the flat about 2.55. The 0.9 in lean must match the taper in the profile.
        float apothem = MathF.Cos(MathF.PI / 12f) * (2.7f - (lean * 1.1f));
        b.Color = Palette.Navy;
        b.Panel(new Vector3(0f, 2.3f, apothem + Off), Vector3.Normalize(new Vector3(0f, lean, 1f)), new Vector3(0f, 1f, -lean), 1f, 2.2f);

        // The cottage beside it.
        b.Color = Palette.Cream;
        b.BoxBetween(new Vector3(3f, Below, -2.5f), new Vector3(8f, 2.8f, 2.5f));
        b.Prism(new Vector3(5.5f, 2.8f + 0.9f, 0f), new Vector3(5f, 1.8f, 5f), ridgeAlongZ: true);
        b.Color = Palette.Coral;
        // PitchedRoof lays its ridge along x, while this gable's ridge runs along z, so a quarter
        // turn about the cottage's centre line brings them together. The cottage is 5 by 5, so
        // width and depth need no swapping.
        using (b.Push(new Vector3(5.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)))
        {
            PitchedRoof(b, 5f, 5f, 2.8f, 1.8f, overhang: 0.35f);
        }

        b.Color = MeshColors.Glass;
        b.Panel(new Vector3(5.5f, 1.5f, 2.5f + Off), Vector3.UnitZ, Vector3.UnitY, 1.2f, 1f);
        b.Panel(new Vector3(8f + Off, 1.5f, 0f), Vector3.UnitX, Vector3.UnitY, 1.2f, 1f);
        return new PropModel(b.ToMesh("lighthouse"));
    }

    /// <summary>
    /// Two roof slabs over a gable whose ridge runs along x, on walls <paramref name="d"/> deep whose
    /// tops are at <paramref name="wallH"/>; the slabs overhang the walls all round.
    /// </summary>
    private static void PitchedRoof(MeshBuilder b, float w, float d, float wallH, float roofH, float overhang)
    {
        const float Thickness = 0.2f;
        float run = d / 2f;
        // Length of the slope from ridge to wall top, used below as a divisor, so d and roofH must
        // not both be zero. For the cottage, run 2.5 and height 1.8 give about 3.08 and an angle
        // near 36°.
        float slope = MathF.Sqrt((run * run) + (roofH * roofH));
        float angle = MathF.Atan2(roofH, run);
        // Unit vector down the +z slope; up is at right angles to it, pointing out of the roof.
        // The turn by angle about x carries the slab's own z and y axes onto these two.
        var down = new Vector3(0f, -roofH, run) / slope;
        var up = new Vector3(0f, run, roofH) / slope;
        var ridge = new Vector3(0f, wallH + roofH, 0f);
        // Starting 0.15 beyond the ridge makes the two slabs cross there, so no slit opens along
        // the top.
        Vector3 start = ridge - (down * 0.15f);
        // The overhang is measured along the slope, so the eave also drops: the cottage's 0.35
        // reaches about 0.28 outwards and 0.20 down.
        Vector3 end = ridge + (down * (slope + overhang));
        // Raised by half the thickness so that the slab's underside, not its middle, lies on the
        // gable's slope.
        Vector3 centre = ((start + end) / 2f) + (up * (Thickness / 2f));
        float length = Vector3.Distance(start, end);
        for (int side = 0; side < 2; side++)
        {
            // Only the +z slab is worked out; the second pass flips z to put the same slab on the
            // other side. The mirror is pushed outside the placement so that it acts on the slab
            // already in position.
            var mirror = side == 0 ? Matrix4x4.Identity : Matrix4x4.CreateScale(1f, 1f, -1f);
            using (b.Push(mirror))
            using (b.Push(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle)))
            {
                b.Box(Vector3.Zero, new Vector3(w + (2f * overhang), Thickness, length));
            }
        }
    }
}
