/*
 * Walks the plan's scenery marks once and hands each to a SceneryPlacement method, which creates
 * the objects in the world. Most kinds are placed as they are met, while windmills and boats are
 * gathered and placed after the loop in one call each. Landing lights and a hint follow for every
 * level, then gulls where the plan asks for them. Nothing is kept between calls.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Mission;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// Turns a level sheet's scenery marks, seagulls and intro flag into the living scenery: each mark
/// goes to the placer that builds its kind; the landing zone gets its lights and the HUD its hint.
/// </summary>
internal static class LevelScenery
{
    private static readonly Airfield[] s_fields = [Airfield.Main, Airfield.Gull, Airfield.Pelican];

    public static void Place(GameWorld world, LevelPlan plan, Game_Manager manager, SceneObject[] aircraft, LevelHud hud)
    {
        // Gathered because AddWindmills and AddBoats vary each item by its array index (rotor
        // angle, boat variant); placed singly, each would get index 0.
        var windmills = new List<Vector3>();
        float windmillHeading = 0f;
        var boats = new List<(Vector3 Centre, float Radius)>();
        foreach (var mark in plan.Scenery)
        {
            switch (mark.Kind)
            {
                case SceneryKind.RunwayLights:
                    SceneryPlacement.AddRunwayLights(world, mark.From, mark.To, FieldAt(mark.From).Width);
                    break;
                case SceneryKind.Beacon:
                    SceneryPlacement.AddBeacon(world, mark.From);
                    break;
                case SceneryKind.Windmill:
                    windmills.Add(mark.From);
                    // One heading serves the whole group, so the last windmill mark decides it.
                    windmillHeading = Heading(mark.To - mark.From);
                    break;
                case SceneryKind.BoatLane:
                    // From is the circle's centre and its distance to To the radius. AddBoats
                    // divides by the radius, so the floor of 10 keeps a mark with From equal to To
                    // from dividing by zero.
                    boats.Add((mark.From, MathF.Max(Vector3.Distance(mark.From, mark.To), 10f)));
                    break;
                case SceneryKind.StartArrow:
                    var along = mark.To - mark.From;
                    // Half the strip's width plus 8 puts an arrow clear of each edge: 14 + 8 = 22
                    // from the centre line on a strip 28 wide. The mark needs a horizontal
                    // direction, or the normalized cross product is NaN.
                    var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * ((FieldAt(mark.From).Width / 2f) + 8f);
                    SceneryPlacement.AddRouteArrow(world, mark.From - side, along);
                    SceneryPlacement.AddRouteArrow(world, mark.From + side, along);
                    break;
                case SceneryKind.Anemometer:
                    SceneryPlacement.AddAnemometer(world, mark.From);
                    break;
            }
        }

        if (windmills.Count > 0)
        {
            SceneryPlacement.AddWindmills(world, [.. windmills], windmillHeading);
        }

        if (boats.Count > 0)
        {
            SceneryPlacement.AddBoats(world, [.. boats]);
        }

        var landing = plan.Landing;
        SceneryPlacement.AddLandingZoneLights(world, landing.Centre, landing.Length - 20f, landing.Field.Width - 4f);

        bool gulls = plan.SeagullIntro || plan.Seagulls.Length > 0;
        SceneryPlacement.AddHint(world, hud, gulls ? "hint_seagulls" : "hint_route");

        // The intro flies at an aircraft already in the air; a level that starts on a strip has no intro.
        if (plan.SeagullIntro && plan.Start.Airborne)
        {
            SceneryPlacement.AddSeagullIntro(world, manager, aircraft, hud);
        }

        if (plan.Seagulls.Length > 0)
        {
            SceneryPlacement.AddRouteSeagulls(world, plan.Seagulls, aircraft);
        }
    }

    /// <summary>The strip under (or nearest to) a point.</summary>
    private static Airfield FieldAt(Vector3 p)
    {
        // Compares horizontal distance to each strip's midpoint, not its edges. There is no
        // distance limit, and a tie keeps the earlier strip in s_fields.
        var best = s_fields[0];
        float bestDistance = float.MaxValue;
        foreach (var field in s_fields)
        {
            var middle = (field.South + field.North) / 2f;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(middle.X, middle.Z));
            if (d < bestDistance)
            {
                best = field;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// Degrees from +z towards +x, so (1, 0, 0) gives 90; a mark with no direction gives 0.
    /// </summary>
    private static float Heading(Vector3 direction) =>
        direction.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
}
