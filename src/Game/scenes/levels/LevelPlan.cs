using System.Numerics;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// What makes one level: its number in the fee tables, whether it is timed and how long, whether it
/// shows the throttle hint, the route's four markers in reveal order (entries 2 and 3 start hidden),
/// the square checkpoint, the off-route boxes, the landing zone and the mission area.
/// </summary>
public sealed record LevelPlan(
    int Level,
    bool Timed,
    float MissionSeconds,
    bool Demo,
    Vector3[] Markers,
    Vector3 Square,
    (Vector3 Centre, Vector3 Size)[] RouteBoxes,
    Vector3 LandingZone,
    Vector3 AreaCentre,
    int AreaRadius)
{
    /// <summary>Seconds per fuel step: a full tank (eleven steps) lasts a little longer than the route needs.</summary>
    public float FuelSeconds => Level == 1 ? 36f : 26f;

    /// <summary>The level's number in the fee and grant tables: 2 to 7 for levels 1 to 6.</summary>
    public int CurrentLevel => Level + 1;

    /// <summary>
    /// The six levels over the island. Every route starts with a take-off along the runway (+z), keeps
    /// clear of the hills south-east of the town (the off-route box covers them) and ends with an
    /// approach from the south onto the same runway, where the landing zone lies.
    /// </summary>
    public static LevelPlan For(int level, Vector3 runwayStart, Vector3 runwayEnd)
    {
        var s = runwayStart;
        var e = runwayEnd;
        var hills = (new Vector3(s.X + 480f, 90f, s.Z), new Vector3(420f, 200f, 600f));
        var zone = s + new Vector3(0f, 0f, 200f);
        var centre = new Vector3(s.X, 0f, (s.Z + e.Z) / 2f);
        Vector3 finalLeg = s + new Vector3(-370f, 45f, -400f);
        return level switch
        {
            // First flight: straight out, a wide left-hand circuit over the sea, back onto the runway.
            // A demo level with the throttle hint, untimed.
            1 => new LevelPlan(1, false, 0f, true,
                [e + new Vector3(0f, 40f, 400f), e + new Vector3(-600f, 70f, 900f), s + new Vector3(-720f, 68f, 750f), finalLeg],
                e + new Vector3(-300f, 60f, 650f),
                [hills],
                zone, centre, 2300),
            2 => new LevelPlan(2, true, 150f, false,
                [e + new Vector3(0f, 50f, 350f), e + new Vector3(-500f, 60f, 350f), s + new Vector3(-800f, 60f, 300f), finalLeg],
                e + new Vector3(-250f, 55f, 420f),
                [hills],
                zone, centre, 1900),
            3 => new LevelPlan(3, false, 0f, false,
                [e + new Vector3(0f, 60f, 500f), e + new Vector3(-600f, 80f, 450f), s + new Vector3(-850f, 70f, 100f), finalLeg],
                e + new Vector3(-300f, 70f, 560f),
                [hills],
                zone, centre, 2000),
            4 => new LevelPlan(4, true, 140f, false,
                [e + new Vector3(0f, 60f, 600f), e + new Vector3(-650f, 80f, 500f), s + new Vector3(-900f, 70f, 200f), finalLeg],
                e + new Vector3(-330f, 70f, 600f),
                [hills],
                zone, centre, 2000),
            5 => new LevelPlan(5, true, 120f, false,
                [e + new Vector3(0f, 70f, 300f), e + new Vector3(-450f, 90f, 400f), s + new Vector3(-700f, 80f, 500f), finalLeg],
                e + new Vector3(-220f, 80f, 380f),
                [hills],
                zone, centre, 2000),
            _ => new LevelPlan(6, true, 130f, false,
                [e + new Vector3(0f, 50f, 450f), e + new Vector3(-700f, 90f, 300f), s + new Vector3(-950f, 80f, 0f), finalLeg],
                e + new Vector3(-350f, 70f, 420f),
                [hills],
                zone, centre, 2000),
        };
    }
}
