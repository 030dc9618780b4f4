/*
 * Shapes the game's aircraft in code, with the nose towards +z, y up and the right wing on +x.
 * Build picks a design by number; the design opens an Assembly, lays fuselage, wings and tail into
 * its body mesh, then adds propeller hubs, gear legs and named points before closing it into an
 * AircraftModel. Shared keeps one model per number, while All runs every design again. The designs
 * work on a builder that holds state: Paint and Color stay in force from one shape to the next, so
 * the order of the statements decides what is coloured how.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;
using static Gullwing.Game.Content.Meshes.AircraftParts;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// The hangar of the game: seven small arcade aircraft, numbered as the player unlocks them, each with
/// its own silhouette and colours. 0 the high-wing bush plane, 1 the low-wing sport plane, 2 the
/// twin, 3 the biplane, 4 the small jet, 5 the stunt plane, 6 the light transport.
/// </summary>
public static class AircraftCatalog
{
    /// <summary>
    /// Sizes the shared array and the result of All, and bounds the check in Shared. The switch in
    /// Build has to keep pace: with Count at 8 and no arm for 7, both All and Shared(7) would end
    /// in Build's exception.
    /// </summary>
    public const int Count = 7;

    /// <summary>Builds aircraft <paramref name="number"/> (0 to 6).</summary>
    public static AircraftModel Build(int number) => number switch
    {
        0 => BushPlane(),
        1 => SportPlane(),
        2 => Twin(),
        3 => Biplane(),
        4 => Jet(),
        5 => StuntPlane(),
        6 => Transport(),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, $"Aircraft are numbered 0 to {Count - 1}."),
    };

    /// <summary>
    /// Aircraft <paramref name="number"/>'s model built once and shared by every level that shows it
    /// (levels only read it): a level used to build all seven anew on every visit, a third of its build
    /// the first time, and the renderer then took them for new meshes to upload.
    /// </summary>
    public static AircraftModel Shared(int number)
    {
        // Checked here so that a bad number is reported as an argument with its valid range, not
        // as an array index error from the line below.
        if (number is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, $"Aircraft are numbered 0 to {Count - 1}.");
        }

        return s_shared[number].Value;
    }

    /// <summary>
    /// Nothing is built when the array is made: each entry holds a factory for its own number and
    /// runs it on the first read of Value. Lazy's default mode lets one thread build while others
    /// wait for the same model, so a level and a background thread may ask at once. It also keeps
    /// an exception thrown by the factory and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<AircraftModel>[] s_shared = Enumerable.Range(0, Count).Select(n => new Lazy<AircraftModel>(() => Build(n))).ToArray();

    /// <summary>
    /// Runs all seven designs on every call and does not touch the shared models, so a caller gets
    /// models of its own to change, at the full cost of building them.
    /// </summary>
    public static IReadOnlyList<AircraftModel> All()
    {
        var all = new AircraftModel[Count];
        for (int i = 0; i < Count; i++)
        {
            all[i] = Build(i);
        }

        return all;
    }

    // ---- the seven designs ----

    private static AircraftModel BushPlane()
    {
        var a = new Assembly(0, "bush", "prop");
        MeshBuilder b = a.Body;
        // The tests run from top to bottom and the first match wins. Windows come before the waist
        // stripe because their ranges overlap: a side facet with n.Y of 0.2 passes both, and must
        // turn out as glass.
        b.Paint = (c, n) =>
            c.Z > 2.75f ? Palette.Navy
            : IsWindow(c, n, -0.7f, 1.35f) || IsWindscreen(c, n, 1.25f, 2.35f, 0.5f) ? MeshColors.Glass
            : IsWaist(n) ? Palette.Coral
            : Palette.Cream;
        // Sections run from nose to tail, z falling from 3.75 to -4.5. The paint rules above read
        // the facets that come out of them: the windscreen needs a forward lean, so levelling the
        // roof between z 2.7 and 1.3 would take its glass away.
        Fuselage(
            b,
            [
                new(3.75f, 0f, 0.34f, 0.34f), new(3.4f, 0.02f, 0.55f, 0.55f, 2.6f), new(2.7f, 0.05f, 0.62f, 0.66f, 2.8f),
                new(2.1f, 0.12f, 0.64f, 0.74f, 3f), new(1.3f, 0.2f, 0.64f, 0.8f, 3f), new(0.2f, 0.2f, 0.62f, 0.8f, 3f),
                new(-0.9f, 0.2f, 0.55f, 0.7f, 3f), new(-2.4f, 0.28f, 0.34f, 0.45f, 2.5f), new(-4f, 0.42f, 0.16f, 0.22f),
                new(-4.5f, 0.46f, 0.06f, 0.1f),
            ],
            12);

        // High wing on the cabin roof, braced by V struts.
        b.Paint = (c, _) => MathF.Abs(c.X) > 4.7f ? Palette.Coral : Palette.Cream;
        Wings(b, new Vector3(0f, 1.0f, 0.9f), new Vector3(5.6f, 1.08f, 0.8f), 1.6f, 1.35f, 0.14f);
        b.Paint = null;
        b.Color = MeshColors.Steel;
        foreach (float s in new[] { -1f, 1f })
        {
            // The upper ends stop at y 1.0, inside the wing: at x 2.9 its line has risen from 1.0
            // to about 1.04 and it is 0.14 thick. Move the wing and the struts have to follow, or
            // a gap shows.
            b.Beam(new Vector3(s * 0.6f, -0.35f, 0.25f), new Vector3(s * 2.9f, 1.0f, 0.6f), 0.07f, 0.12f);
            b.Beam(new Vector3(s * 0.6f, -0.35f, 0.25f), new Vector3(s * 2.9f, 1.0f, -0.3f), 0.07f, 0.12f);
            b.Beam(new Vector3(s * 0.3f, -0.42f, 2.75f), new Vector3(s * 0.3f, -0.48f, 2.35f), 0.08f, 0.08f);
        }

        Tail(b, tailplane: (new Vector3(0f, 0.45f, -3.4f), new Vector3(1.8f, 0.47f, -3.7f), 1f, 0.65f), fin: (new Vector3(0f, 0.55f, -3.15f), new Vector3(0f, 1.9f, -4f), 1.3f, 0.7f), Palette.Cream, Palette.Coral);

        a.Propeller = Propeller("aircraft0_propeller", 2, 1f, 0.3f, 0.45f, Palette.Navy, Palette.Gold, Palette.Coral);
        a.Hub(new Vector3(0f, 0f, 3.8f));
        MainGear(a, new Vector3(0.55f, -0.5f, 0.5f), new Vector3(1.25f, -1.35f, 0.6f), 0.38f, 0.24f, MeshColors.Steel);
        // The main wheels reach down to -1.35 - 0.38 = -1.73 and this one to -0.11, so on the
        // ground the aircraft sits on its tail with the nose up by about 18 degrees.
        a.Gear(AircraftPoints.GearTail, new Vector3(0f, 0.3f, -4.1f), new Vector3(0f, 0f, -4.3f), 0.11f, 0.07f, new Vector3(-90f, 0f, 0f), MeshColors.Steel);
        // These figures repeat the geometry above by hand, as nothing is measured from the mesh.
        // The span is twice the tip's 5.6, and the trailing edge is the root's leading edge less
        // its chord, 0.9 - 1.6 = -0.7. A reshaped wing needs new figures here, or cameras and wing
        // tips drift off it.
        Points(a, span: 11.2f, wingY: 1.05f, wingTrailingZ: -0.7f, tailZ: -4.5f, eye: new Vector3(0f, 0.75f, 1.1f), smoke: new Vector3(0f, -0.5f, 2.3f));
        return a.Build();
    }

    private static AircraftModel SportPlane()
    {
        var a = new Assembly(1, "sport", "prop");
        MeshBuilder b = a.Body;
        // The coral stripe is bound to a height, y from 0.02 to 0.22, and not to the waist facets,
        // so it stays level while the fuselage's centre climbs towards the tail.
        b.Paint = (c, n) =>
            c.Y < -0.18f ? Palette.Cream
            : MathF.Abs(n.X) > 0.6f && MathF.Abs(c.Y - 0.12f) < 0.1f ? Palette.Coral
            : Palette.Teal;
        Fuselage(
            b,
            [
                new(3.55f, 0f, 0.3f, 0.3f), new(3.2f, 0f, 0.5f, 0.5f), new(2.4f, 0.05f, 0.56f, 0.58f, 2.5f),
                new(1.3f, 0.08f, 0.58f, 0.62f, 2.5f), new(0.2f, 0.08f, 0.56f, 0.6f, 2.5f), new(-1f, 0.1f, 0.45f, 0.5f, 2.4f),
                new(-2.6f, 0.2f, 0.22f, 0.3f), new(-4f, 0.28f, 0.07f, 0.12f),
            ],
            12);
        b.Paint = null;
        b.Color = MeshColors.GlassLight;
        Canopy(b, -0.7f, 1.5f, 0.5f, 0.46f, 0.58f);

        b.Paint = (c, _) => MathF.Abs(c.X) > 3.6f ? Palette.Teal : Palette.Cream;
        Wings(b, new Vector3(0f, -0.35f, 1f), new Vector3(4.4f, -0.05f, 0.5f), 1.8f, 0.95f, 0.15f);
        Tail(b, tailplane: (new Vector3(0f, 0.25f, -3f), new Vector3(1.6f, 0.28f, -3.35f), 0.9f, 0.55f), fin: (new Vector3(0f, 0.35f, -2.7f), new Vector3(0f, 1.45f, -3.55f), 1.1f, 0.6f), Palette.Cream, Palette.Teal);

        a.Propeller = Propeller("aircraft1_propeller", 2, 0.95f, 0.27f, 0.42f, Palette.Navy, Palette.Cream, Palette.Coral);
        a.Hub(new Vector3(0f, 0f, 3.6f));
        MainGear(a, new Vector3(1.5f, -0.42f, 0f), new Vector3(1.55f, -1.12f, 0.05f), 0.27f, 0.16f, MeshColors.Metal);
        // The folding turn is in degrees about x. At +90 a leg hanging along -y swings to -z, back
        // under the belly; the tail wheels of other designs take -90 and swing forward.
        a.Gear(AircraftPoints.GearNose, new Vector3(0f, -0.42f, 2.5f), new Vector3(0f, -1.14f, 2.6f), 0.22f, 0.13f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        Points(a, span: 9f, wingY: -0.2f, wingTrailingZ: -0.6f, tailZ: -4f, eye: new Vector3(0f, 0.85f, 0.2f), smoke: new Vector3(0f, -0.4f, 2.9f));
        return a.Build();
    }

    private static AircraftModel Twin()
    {
        var a = new Assembly(2, "twin", "prop");
        MeshBuilder b = a.Body;
        b.Paint = (c, n) =>
            IsWindscreen(c, n, 2.3f, 3.4f, 0.45f) ? MeshColors.Glass
            : c.Y < -0.3f || c.Z > 4.1f ? Palette.Navy
            : IsWaist(n) ? Palette.Gold
            : Palette.Cream;
        Fuselage(
            b,
            [
                new(4.8f, -0.05f, 0.05f, 0.05f), new(4.4f, -0.05f, 0.45f, 0.42f), new(3.6f, 0.02f, 0.7f, 0.68f, 2.5f),
                new(2.6f, 0.1f, 0.78f, 0.82f, 2.8f), new(1.5f, 0.12f, 0.8f, 0.86f, 3f), new(-1.5f, 0.12f, 0.8f, 0.86f, 3f),
                new(-3.2f, 0.28f, 0.5f, 0.55f, 2.6f), new(-5.2f, 0.5f, 0.16f, 0.2f), new(-5.7f, 0.55f, 0.04f, 0.06f),
            ],
            14);
        b.Paint = null;
        // The fuselage keeps one section from z 1.5 to -1.5, and the window centres stay within
        // it, so a single sideX fits the whole row. It is 0.787 and not the section's 0.8 because
        // a flat facet lies slightly inside the curve it stands for. Change the section or its 14
        // sides and sideX must change too.
        CabinWindows(b, sideX: 0.787f, y: 0.12f, fromZ: -1.2f, toZ: 1.3f, count: 4, width: 0.42f, height: 0.36f);

        b.Paint = (c, _) => MathF.Abs(c.X) > 5.4f ? Palette.Navy : Palette.Cream;
        Wings(b, new Vector3(0f, -0.45f, 1.2f), new Vector3(6.2f, -0.15f, 0.75f), 2f, 1.1f, 0.15f);
        foreach (float s in new[] { -1f, 1f })
        {
            // The shift must end with each side: if the left one lingered, the right nacelle would
            // land at -2.2 + 2.2 = 0, inside the cabin. It moves x alone, so the z in the paint
            // rule below is the aircraft's own.
            using (b.Push(new Vector3(s * 2.2f, 0f, 0f)))
            {
                b.Paint = (c, _) => c.Z > 2.45f ? Palette.Navy : Palette.Cream;
                Fuselage(b, [new(2.75f, -0.2f, 0.26f, 0.26f), new(2.4f, -0.2f, 0.42f, 0.44f), new(1.4f, -0.2f, 0.44f, 0.46f), new(0f, -0.27f, 0.36f, 0.34f), new(-1.3f, -0.32f, 0.1f, 0.08f)], 10);
            }
        }

        Tail(b, tailplane: (new Vector3(0f, 0.55f, -4.6f), new Vector3(2.3f, 0.6f, -5f), 1.2f, 0.7f), fin: (new Vector3(0f, 0.65f, -4.2f), new Vector3(0f, 2.2f, -5.3f), 1.6f, 0.85f), Palette.Cream, Palette.Navy);

        // One propeller mesh serves both hubs below, which sit just ahead of the nacelle noses at
        // z 2.75 and share their x of 2.2.
        a.Propeller = Propeller("aircraft2_propeller", 3, 0.95f, 0.24f, 0.4f, Palette.Ink, Palette.Gold, Palette.Cream);
        a.Hub(new Vector3(-2.2f, -0.2f, 2.85f));
        a.Hub(new Vector3(2.2f, -0.2f, 2.85f));
        // The main legs are placed one by one because MainGear would fold them inwards. Here they
        // turn about x, staying at the nacelle's x of 2.2 as they swing back beneath it.
        a.Gear(AircraftPoints.GearLeft, new Vector3(-2.2f, -0.55f, 0.6f), new Vector3(-2.2f, -1.45f, 0.7f), 0.32f, 0.2f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        a.Gear(AircraftPoints.GearRight, new Vector3(2.2f, -0.55f, 0.6f), new Vector3(2.2f, -1.45f, 0.7f), 0.32f, 0.2f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        a.Gear(AircraftPoints.GearNose, new Vector3(0f, -0.62f, 3.4f), new Vector3(0f, -1.47f, 3.5f), 0.26f, 0.15f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        // There is one smoke point per aircraft, so on a twin it goes to the left nacelle, at x
        // -2.2. The eye is left of the centreline as well.
        Points(a, span: 12.6f, wingY: -0.3f, wingTrailingZ: -0.8f, tailZ: -5.7f, eye: new Vector3(-0.35f, 0.65f, 2.4f), smoke: new Vector3(-2.2f, -0.5f, 1.6f));
        return a.Build();
    }

    private static AircraftModel Biplane()
    {
        var a = new Assembly(3, "biplane", "prop");
        MeshBuilder b = a.Body;
        // The ink patch on the upward facets between z -0.9 and 0.6 stands for the open cockpit;
        // the pilot's eye, set below at z -0.2, lies above it. Its test precedes the coral that
        // covers the rest.
        b.Paint = (c, n) =>
            c.Z > 1.95f ? Palette.Navy
            : n.Y > 0.7f && c.Z > -0.9f && c.Z < 0.6f ? Palette.Ink
            : MathF.Abs(n.X) > 0.6f && MathF.Abs(c.Y - 0.25f) < 0.1f ? Palette.Cream
            : Palette.Coral;
        Fuselage(
            b,
            [
                new(2.85f, 0.1f, 0.5f, 0.5f), new(2.4f, 0.1f, 0.62f, 0.62f), new(1.9f, 0.12f, 0.5f, 0.55f, 3f),
                new(0.5f, 0.15f, 0.48f, 0.58f, 3f), new(-0.8f, 0.2f, 0.42f, 0.5f, 3f), new(-2.5f, 0.3f, 0.22f, 0.3f, 2.6f),
                new(-3.9f, 0.4f, 0.07f, 0.11f),
            ],
            10);
        b.Paint = null;
        b.Color = MeshColors.GlassLight;
        b.Beam(new Vector3(-0.28f, 0.72f, 0.72f), new Vector3(0.28f, 0.72f, 0.72f), 0.32f, 0.03f);

        // Two staggered wings joined by cabane and interplane struts.
        b.Paint = (c, _) => MathF.Abs(c.X) > 3.1f && MathF.Abs(c.X) < 3.5f ? Palette.Coral : Palette.Gold;
        // Both wings share the paint rule above. Its upper bound of 3.5 makes a band and not a
        // coloured tip, and as both wings reach past it, to 4.3 and 3.9, the bands line up one
        // over the other.
        Wings(b, new Vector3(0f, 1.55f, 1.15f), new Vector3(4.3f, 1.6f, 1.05f), 1.25f, 1.2f, 0.12f);
        Wings(b, new Vector3(0f, -0.35f, 0.75f), new Vector3(3.9f, -0.15f, 0.65f), 1.15f, 1.1f, 0.12f);
        b.Paint = null;
        b.Color = Palette.Navy;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Beam(new Vector3(s * 0.3f, 0.65f, 0.9f), new Vector3(s * 0.5f, 1.55f, 1f), 0.06f, 0.06f);
            b.Beam(new Vector3(s * 0.3f, 0.65f, 0.1f), new Vector3(s * 0.5f, 1.55f, 0.2f), 0.06f, 0.06f);
            // Each end is sunk into a wing: at x 2.9 the lower wing lies near y -0.20 and the
            // upper near 1.58, both 0.12 thick. The pair leans forward going up because the upper
            // wing is set 0.4 further ahead.
            b.Beam(new Vector3(s * 2.9f, -0.22f, 0.45f), new Vector3(s * 2.9f, 1.56f, 0.8f), 0.07f, 0.12f);
            b.Beam(new Vector3(s * 2.9f, -0.22f, -0.2f), new Vector3(s * 2.9f, 1.56f, 0.1f), 0.07f, 0.12f);
            b.Beam(new Vector3(s * 0.45f, -0.3f, 0.5f), new Vector3(s * 2.9f, 1.5f, 0.6f), 0.03f, 0.03f);
        }

        Tail(b, tailplane: (new Vector3(0f, 0.42f, -3.3f), new Vector3(1.5f, 0.42f, -3.6f), 0.8f, 0.6f), fin: (new Vector3(0f, 0.5f, -3.2f), new Vector3(0f, 1.4f, -3.75f), 1f, 0.6f), Palette.Gold, Palette.Coral);

        a.Propeller = Propeller("aircraft3_propeller", 2, 1f, 0.18f, 0.3f, MeshColors.Wood, Palette.Gold, MeshColors.Metal);
        a.Hub(new Vector3(0f, 0.1f, 3f));
        MainGear(a, new Vector3(0.35f, -0.45f, 0.9f), new Vector3(0.85f, -1.25f, 1f), 0.32f, 0.14f, Palette.Navy);
        a.Gear(AircraftPoints.GearTail, new Vector3(0f, 0.2f, -3.6f), new Vector3(0f, -0.12f, -3.7f), 0.1f, 0.06f, new Vector3(-90f, 0f, 0f), Palette.Navy);
        // Span, wingY and trailing edge are those of the upper wing, the longer of the two (2 ×
        // 4.3 = 8.6), so the wing tip points and side cameras go with it.
        Points(a, span: 8.6f, wingY: 1.6f, wingTrailingZ: -0.1f, tailZ: -3.9f, eye: new Vector3(0f, 1f, -0.2f), smoke: new Vector3(0f, -0.35f, 2.2f));
        return a.Build();
    }

    private static AircraftModel Jet()
    {
        // The jet sets no Propeller and adds no Hub; its engine shows as the intakes and the
        // nozzle.
        var a = new Assembly(4, "jet", "jet");
        MeshBuilder b = a.Body;
        b.Paint = (c, n) =>
            c.Z > 4.6f ? Palette.Coral
            : n.Y > 0.75f ? Palette.Navy
            : IsWaist(n) ? Palette.Coral
            : Palette.Mist;
        Fuselage(
            b,
            [
                new(5.6f, -0.05f, 0f, 0f), new(4.9f, -0.02f, 0.22f, 0.22f), new(3.8f, 0.02f, 0.45f, 0.45f),
                new(2.6f, 0.05f, 0.6f, 0.6f, 2.3f), new(1f, 0.05f, 0.72f, 0.66f, 2.5f), new(-1.5f, 0.05f, 0.78f, 0.64f, 2.6f),
                new(-3.5f, 0.1f, 0.6f, 0.55f, 2.4f), new(-5f, 0.15f, 0.42f, 0.42f), new(-5.45f, 0.15f, 0.36f, 0.36f),
            ],
            14);
        b.Paint = null;
        b.Color = MeshColors.Glass;
        Canopy(b, 1.3f, 3.6f, 0.45f, 0.5f, 0.55f);

        // Intakes on the flanks and the nozzle at the tail.
        foreach (float s in new[] { -1f, 1f })
        {
            using (b.Push(new Vector3(s * 0.82f, 0f, 0f)))
            {
                // A normal with z above 0.9 belongs to a face looking almost straight ahead, so
                // the blunt front turns dark and reads as an opening while the flanks keep the
                // body colour.
                b.Paint = (_, n) => n.Z > 0.9f ? Palette.Ink : Palette.Mist;
                Fuselage(b, [new(0.7f, 0f, 0.2f, 0.3f, 3f), new(0.1f, 0f, 0.24f, 0.34f, 3f), new(-2.2f, 0.02f, 0.16f, 0.26f, 3f), new(-2.8f, 0.04f, 0.02f, 0.04f)], 8);
            }
        }

        b.Paint = (c, _) => c.Y > 0.35f ? MeshColors.Steel : MeshColors.Tyre;
        using (b.Push(new Vector3(0f, 0.15f, -5.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)))
        {
            // Turned about x by −90°, the lathe's +y runs along −z: out of the tail.
            b.Lathe([new(0.38f, 0f), new(0.36f, 0.55f), new(0.3f, 0.55f), new(0.3f, 0.4f)], 12);
        }

        b.Paint = (c, _) => MathF.Abs(c.X) > 3.7f ? Palette.Coral : Palette.Mist;
        Wings(b, new Vector3(0f, -0.2f, 1.2f), new Vector3(4.5f, -0.05f, -1.6f), 3f, 1f, 0.09f);
        Tail(b, tailplane: (new Vector3(0f, 0.25f, -3.7f), new Vector3(1.9f, 0.3f, -4.9f), 1.5f, 0.6f), fin: (new Vector3(0f, 0.5f, -3.2f), new Vector3(0f, 2.2f, -4.7f), 2.2f, 0.9f), Palette.Mist, Palette.Navy);

        MainGear(a, new Vector3(1.4f, -0.32f, -0.6f), new Vector3(1.45f, -1.35f, -0.55f), 0.28f, 0.18f, MeshColors.Metal);
        a.Gear(AircraftPoints.GearNose, new Vector3(0f, -0.5f, 3.6f), new Vector3(0f, -1.37f, 3.7f), 0.2f, 0.14f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        // The tail is taken at the nozzle's lip, -5.35 - 0.55 = -5.9, not at the last fuselage
        // section, and the smoke starts just behind it at the nozzle's height of 0.15.
        Points(a, span: 9f, wingY: -0.1f, wingTrailingZ: -2f, tailZ: -5.9f, eye: new Vector3(0f, 0.85f, 2.6f), smoke: new Vector3(0f, 0.15f, -6f));
        return a.Build();
    }

    private static AircraftModel StuntPlane()
    {
        var a = new Assembly(5, "stunt", "prop");
        MeshBuilder b = a.Body;
        b.Paint = (c, n) =>
            c.Z > 2.6f ? Palette.Coral
            : MathF.Abs(n.X) > 0.55f && MathF.Abs(c.Y) < 0.12f ? Palette.Navy
            : Palette.Gold;
        Fuselage(
            b,
            [
                new(3.5f, 0f, 0.3f, 0.3f), new(3.2f, 0f, 0.5f, 0.5f), new(2.2f, 0.05f, 0.52f, 0.55f, 2.4f),
                new(0.7f, 0.08f, 0.5f, 0.55f, 2.4f), new(-0.9f, 0.1f, 0.4f, 0.45f), new(-2.7f, 0.18f, 0.18f, 0.25f),
                new(-3.9f, 0.25f, 0.06f, 0.1f),
            ],
            12);
        b.Paint = null;
        b.Color = MeshColors.GlassLight;
        Canopy(b, -0.8f, 1f, 0.48f, 0.42f, 0.5f);

        // Sunburst rays fanning out from the wing root.
        b.Paint = (c, _) => ((int)MathF.Floor((MathF.Atan2(c.Z - 0.2f, MathF.Abs(c.X)) + MathF.PI) / 0.22f) & 1) == 0 ? Palette.Coral : Palette.Gold;
        // The rule above cuts the angle around the wing root into rays of 0.22 radians, about 12.6
        // degrees, and colours them by odd and even. At z 0.2 the angle is 0, and (0 + π) / 0.22
        // gives 14, so coral. Adding π keeps the value positive, and the absolute x makes the left
        // wing mirror the right.
        Wings(b, new Vector3(0f, 0f, 1f), new Vector3(3.8f, 0f, 0.8f), 1.75f, 1.1f, 0.16f);
        Tail(b, tailplane: (new Vector3(0f, 0.2f, -2.9f), new Vector3(1.55f, 0.2f, -3.15f), 0.95f, 0.6f), fin: (new Vector3(0f, 0.3f, -2.55f), new Vector3(0f, 1.65f, -3.05f), 1.3f, 1.05f), Palette.Gold, Palette.Coral);

        a.Propeller = Propeller("aircraft5_propeller", 3, 0.9f, 0.26f, 0.4f, Palette.Navy, Palette.Gold, Palette.Coral);
        a.Hub(new Vector3(0f, 0f, 3.55f));
        // The one design that asks for fairings; the others leave the flag false, and their
        // fairing colour at its default then goes along unused by them.
        MainGear(a, new Vector3(0.4f, -0.4f, 0.95f), new Vector3(1.05f, -1.12f, 1.05f), 0.24f, 0.14f, Palette.Navy, fairing: true, fairingColor: Palette.Coral);
        a.Gear(AircraftPoints.GearTail, new Vector3(0f, 0.1f, -3.45f), new Vector3(0f, -0.16f, -3.55f), 0.09f, 0.06f, new Vector3(-90f, 0f, 0f), Palette.Navy);
        Points(a, span: 7.6f, wingY: 0.05f, wingTrailingZ: -0.6f, tailZ: -3.9f, eye: new Vector3(0f, 0.8f, 0f), smoke: new Vector3(0f, -0.4f, 2.8f));
        return a.Build();
    }

    private static AircraftModel Transport()
    {
        var a = new Assembly(6, "transport", "prop");
        MeshBuilder b = a.Body;
        b.Paint = (c, n) =>
            IsWindscreen(c, n, 4.7f, 5.9f, 0.5f) ? MeshColors.Glass
            : c.Y < -0.3f ? Palette.Navy
            : IsWaist(n) ? Palette.Teal
            : Palette.Cream;
        Fuselage(
            b,
            [
                new(6.6f, 0f, 0.12f, 0.1f), new(6.2f, 0f, 0.55f, 0.5f, 2.4f), new(5.3f, 0.1f, 0.95f, 0.9f, 3f),
                new(4.3f, 0.2f, 1.1f, 1.1f, 4f), new(-1.5f, 0.2f, 1.1f, 1.1f, 4f), new(-4f, 0.55f, 0.75f, 0.72f, 3.2f),
                new(-6.2f, 1f, 0.25f, 0.25f), new(-6.8f, 1.1f, 0.08f, 0.08f),
            ],
            16);
        b.Paint = null;
        // The section is constant from z 4.3 to -1.5, which covers the row. Six windows over 4.7
        // units stand 0.94 apart, and at 0.5 wide they leave 0.44 of wall between them.
        CabinWindows(b, sideX: 1.089f, y: 0.4f, fromZ: -1.1f, toZ: 3.6f, count: 6, width: 0.5f, height: 0.42f);

        b.Paint = (c, _) => MathF.Abs(c.X) > 7f ? Palette.Teal : Palette.Cream;
        Wings(b, new Vector3(0f, 1.3f, 1.6f), new Vector3(8f, 1.4f, 1.3f), 2.1f, 1.3f, 0.15f);
        foreach (float s in new[] { -1f, 1f })
        {
            using (b.Push(new Vector3(s * 2.8f, 0f, 0f)))
            {
                b.Paint = (c, _) => c.Z > 3.1f ? Palette.Teal : Palette.Cream;
                Fuselage(b, [new(3.6f, 0.95f, 0.24f, 0.24f), new(3.3f, 0.95f, 0.38f, 0.4f), new(2.2f, 0.95f, 0.45f, 0.5f), new(0.4f, 1.05f, 0.38f, 0.35f), new(-1f, 1.2f, 0.1f, 0.1f)], 10);
            }

            // Sponsons on the lower flanks hold the main gear.
            b.Paint = null;
            b.Color = Palette.Navy;
            // The box is centred on the gear hinge at x 1.25 and z 0.5, so the two must move
            // together. On the left side the first corner has the larger x, so BoxBetween is
            // handed its corners in either order.
            b.BoxBetween(new Vector3(s * 0.95f, -0.95f, -0.7f), new Vector3(s * 1.55f, -0.35f, 1.7f), 0.12f);
        }

        Tail(b, tailplane: (new Vector3(0f, 1.3f, -5.5f), new Vector3(2.8f, 1.35f, -6f), 1.6f, 0.9f), fin: (new Vector3(0f, 1.3f, -5.1f), new Vector3(0f, 3.6f, -6.5f), 2.2f, 1.2f), Palette.Cream, Palette.Teal);

        a.Propeller = Propeller("aircraft6_propeller", 4, 1.2f, 0.24f, 0.45f, Palette.Ink, Palette.Coral, Palette.Cream);
        a.Hub(new Vector3(-2.8f, 0.95f, 3.75f));
        a.Hub(new Vector3(2.8f, 0.95f, 3.75f));
        a.Gear(AircraftPoints.GearLeft, new Vector3(-1.25f, -0.7f, 0.5f), new Vector3(-1.25f, -1.65f, 0.55f), 0.38f, 0.26f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        a.Gear(AircraftPoints.GearRight, new Vector3(1.25f, -0.7f, 0.5f), new Vector3(1.25f, -1.65f, 0.55f), 0.38f, 0.26f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        a.Gear(AircraftPoints.GearNose, new Vector3(0f, -0.8f, 4.6f), new Vector3(0f, -1.67f, 4.7f), 0.3f, 0.18f, new Vector3(90f, 0f, 0f), MeshColors.Metal);
        Points(a, span: 16.2f, wingY: 1.4f, wingTrailingZ: -0.5f, tailZ: -6.8f, eye: new Vector3(-0.4f, 0.85f, 4.7f), smoke: new Vector3(-2.8f, 0.75f, 1.8f));
        return a.Build();
    }

    // ---- shared shapes ----

    /// <summary>Both wing halves from the centreline, the right one given (left mirrored).</summary>
    private static void Wings(MeshBuilder b, Vector3 rootLeadingEdge, Vector3 rightTipLeadingEdge, float rootChord, float tipChord, float thickness)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            // Only the tip is mirrored. The root goes to both halves as it is, so its x must be 0,
            // or both would start from the same point off the centre.
            var tip = rightTipLeadingEdge with { X = s * rightTipLeadingEdge.X };
            Surface(b, rootLeadingEdge, tip, rootChord, tipChord, thickness, Vector3.UnitY);
        }
    }

    /// <summary>The tailplane halves (right tip given) and the fin, in their two colours.</summary>
    private static void Tail(
        MeshBuilder b,
        (Vector3 Root, Vector3 Tip, float RootChord, float TipChord) tailplane,
        (Vector3 Root, Vector3 Tip, float RootChord, float TipChord) fin,
        Color tailplaneColor,
        Color finColor)
    {
        // Clears whatever rule the wings or nacelles left behind, so that the two plain colours
        // count. On return Paint is still null and Color is the fin's, which a shape added
        // afterwards would inherit.
        b.Paint = null;
        b.Color = tailplaneColor;
        foreach (float s in new[] { -1f, 1f })
        {
            Surface(b, tailplane.Root, tailplane.Tip with { X = s * tailplane.Tip.X }, tailplane.RootChord, tailplane.TipChord, 0.1f, Vector3.UnitY);
        }

        b.Color = finColor;
        // The fin rises along y, so its thickness has to lie along x; the wings and tailplane run
        // along x and take theirs along y.
        Surface(b, fin.Root, fin.Tip, fin.RootChord, fin.TipChord, 0.1f, Vector3.UnitX);
    }

    /// <summary>A left and right main leg, the right one given; they fold inwards under the body.</summary>
    private static void MainGear(Assembly a, Vector3 rightHinge, Vector3 rightAxle, float wheelRadius, float wheelWidth, Color strut, bool fairing = false, Color fairingColor = default)
    {
        // Worked out once for the right leg. The left leg is its mirror image in x, which also
        // reverses the sense of a turn about z, hence the negated roll below.
        float roll = InwardRoll(rightAxle - rightHinge);
        a.Gear(AircraftPoints.GearLeft, rightHinge with { X = -rightHinge.X }, rightAxle with { X = -rightAxle.X }, wheelRadius, wheelWidth, new Vector3(0f, 0f, -roll), strut, fairing, fairingColor);
        a.Gear(AircraftPoints.GearRight, rightHinge, rightAxle, wheelRadius, wheelWidth, new Vector3(0f, 0f, roll), strut, fairing, fairingColor);
    }

    /// <summary>
    /// The roll (degrees) that swings the right leg, hanging along <paramref name="leg"/>, under the
    /// belly until it lies level pointing inwards (towards −x).
    /// </summary>
    private static float InwardRoll(Vector3 leg)
    {
        // A leg hanging straight down gives -90, and the result is -180 + 90 = -90, a quarter turn
        // to -x. The bush plane's splayed leg (0.7, -0.85) hangs at about -50.5 and needs about
        // -129.5. The leg's z is ignored, so a slight rake stays as it is.
        float hanging = MathF.Atan2(leg.Y, leg.X) * (180f / MathF.PI);
        return -180f - hanging;
    }

    /// <summary>Cameras, wing tips and the smoke point, from the aircraft's main dimensions.</summary>
    private static void Points(Assembly a, float span, float wingY, float wingTrailingZ, float tailZ, Vector3 eye, Vector3 smoke)
    {
        // The camera backs off and climbs with the span, so that a larger aircraft still fits the
        // view. For a span of 11.2 and a tail at -4.5 it stands at y 2.6 + 0.896 ≈ 3.5 and z -4.5
        // - 7 - 3.36 = -14.86.
        a.Point(AircraftPoints.ChaseCamera, new Vector3(0f, 2.6f + (span * 0.08f), tailZ - 7f - (span * 0.3f)));
        a.Point(AircraftPoints.CockpitCamera, eye);
        // At 0.42 of the span the side cameras stand inboard of the tips, which are at 0.5, and
        // they sit above and behind the trailing edge.
        a.Point(AircraftPoints.LeftWingCamera, new Vector3(-span * 0.42f, wingY + 0.6f, wingTrailingZ - 0.8f));
        a.Point(AircraftPoints.RightWingCamera, new Vector3(span * 0.42f, wingY + 0.6f, wingTrailingZ - 0.8f));
        a.Point(AircraftPoints.LeftWingTip, new Vector3(-span / 2f, wingY, wingTrailingZ + 0.6f));
        a.Point(AircraftPoints.RightWingTip, new Vector3(span / 2f, wingY, wingTrailingZ + 0.6f));
        a.Point(AircraftPoints.EngineSmoke, smoke);
    }

    /// <summary>A facet of the row just above the waist, between <paramref name="z0"/> and <paramref name="z1"/>: a cabin side window.</summary>
    private static bool IsWindow(Vector3 c, Vector3 n, float z0, float z1) =>
        c.Z > z0 && c.Z < z1 && n.Y > 0.15f && n.Y < 0.8f && MathF.Abs(n.X) > 0.5f;

    /// <summary>
    /// The row of facets straight out at the fuselage's waist (vertical on an even-sided section):
    /// where a cheat line runs, whatever the fuselage's height there.
    /// </summary>
    private static bool IsWaist(Vector3 n) => MathF.Abs(n.Y) < 0.25f && MathF.Abs(n.X) > 0.8f;

    /// <summary>An upper, forward-leaning facet between <paramref name="z0"/> and <paramref name="z1"/>: the windscreen.</summary>
    private static bool IsWindscreen(Vector3 c, Vector3 n, float z0, float z1, float minY) =>
        c.Z > z0 && c.Z < z1 && c.Y > minY && n.Y > 0.2f && n.Z > 0.15f;

    /// <summary>
    /// A row of windows on each flat flank of a cabin whose side facet lies at ±<paramref name="sideX"/>
    /// (the facet straight out at the waist of an even-sided fuselage is vertical).
    /// </summary>
    private static void CabinWindows(MeshBuilder b, float sideX, float y, float fromZ, float toZ, int count, float width, float height)
    {
        b.Color = MeshColors.Glass;
        for (int k = 0; k < count; k++)
        {
            // The first and last windows are centred exactly on fromZ and toZ, with the rest
            // spread evenly: four from -1.2 to 1.3 fall at -1.2, -0.37, 0.47 and 1.3. The count
            // must be at least 2, since a single window would divide zero by zero and get no
            // position.
            float z = fromZ + ((toZ - fromZ) * k / (count - 1));
            foreach (float s in new[] { -1f, 1f })
            {
                // The 0.02 lifts the pane off the wall; lying in the same plane, the two would
                // flicker through each other. The normal takes the sign of the side, so each pane
                // faces outwards.
                b.Panel(new Vector3(s * (sideX + 0.02f), y, z), Vector3.UnitX * s, Vector3.UnitY, width, height);
            }
        }
    }
}
