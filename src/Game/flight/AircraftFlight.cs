namespace Gullwing.Game.Flight;

/// <summary>
/// What one aircraft sets on its flight model, worked out from the four performance bars the hangar
/// shows for it (top speed, agility, climb, range; 0 to 100). The flight model's own rules are the
/// same for every aircraft; these are the values each aircraft's scene gives it.
/// <para>
/// How the model turns them into flight, at full throttle with the keys held: the commanded speed
/// settles at <see cref="ThrottleTop"/>; the aircraft moves at <see cref="ThrottleTop"/> ×
/// <see cref="isPlane_Exspeed"/> × 10 m/s; the keys deflect both on-screen controls, so the smoothed
/// stick settles at (1/1.2 + a/1.9) / (1/1.2 + 1) for a handle authority a, and the heading turns at
/// 16 × stick × speed degrees a second. Everything here is chosen so that a 180-degree turn at cruise
/// takes 6 to 8 s and the speed needle (140 degrees per unit of speed) never comes round to zero.
/// </para>
/// </summary>
public sealed record AircraftFlight(
    int Number,
    float ThrottleTop,
    int isPlane_Exspeed,
    float HandleAuthority,
    int bend_yAxis,
    int transform_y_val,
    float FuelScale)
{
    // The two rates at which the model's stick follows the drag joystick and the handle (per second).
    private const float JoystickRate = 1f / 1.2f;
    private const float HandleRate = 1f;
    private const float HandleDivisor = 1.9f;

    private static readonly AircraftFlight[] _all = Derive();

    /// <summary>Aircraft <paramref name="number"/>'s values; a number outside 0..6 gets aircraft 0's.</summary>
    public static AircraftFlight For(int number) => _all[number >= 0 && number < _all.Length ? number : 0];

    /// <summary>Top speed in metres a second at full throttle, without boost.</summary>
    public float TopSpeed => ThrottleTop * isPlane_Exspeed * 10f;

    /// <summary>Where the model's smoothed stick settles with a turn key held.</summary>
    public float SteadyStick => ((JoystickRate * 1f) + (HandleRate * HandleAuthority / HandleDivisor)) / (JoystickRate + HandleRate);

    /// <summary>Degrees of heading a second at full throttle with a turn key held.</summary>
    public float TurnRate => 16f * SteadyStick * ThrottleTop;

    /// <summary>Bank in degrees with a turn key held.</summary>
    public float Bank => 25f * SteadyStick;

    private static AircraftFlight[] Derive()
    {
        // The hangar's bars (top speed, agility, climb, range) are what each aircraft's handling is made from.
        var bars = Store.Store_Manager.Bars;
        var all = new AircraftFlight[bars.GetLength(0)];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = Derive(i, bars[i, 0], bars[i, 1], bars[i, 2], bars[i, 3]);
        }

        return all;
    }

    private static AircraftFlight Derive(int number, int topSpeed, int agility, int climb, int range)
    {
        // Top speed: the throttle's range grows a little with the bar, and the fast half of the hangar
        // moves half as far again per unit of speed.
        float throttleTop = 2.2f + ((topSpeed - 50) / 50f * 0.3f);
        int exspeed = topSpeed >= 80 ? 3 : 2;

        // Agility: the wanted turn rate, reached by how far the keys push the handle. The keys always
        // hold the drag joystick fully; the handle adds the rest.
        float turnRate = 26f + ((agility - 30) * 0.04f);
        float stick = turnRate / (16f * throttleTop);
        float authority = Math.Clamp(HandleDivisor * ((stick * (JoystickRate + HandleRate)) - JoystickRate) / HandleRate, 0f, 1f);

        // Climb: a steeper nose for the same stick, and a higher ceiling.
        int pitchGain = 10 + (int)MathF.Round((climb - 40) * 4f / 55f, MidpointRounding.AwayFromZero);
        int ceiling = 150 + (climb - 40);

        // Range: distance on a full tank, relative to aircraft 0; a faster aircraft burns each step sooner.
        float rangeScale = 1f + ((range - 55) / 100f);
        float baseSpeed = 2.2f * 2f;
        float fuelScale = rangeScale * baseSpeed / (throttleTop * exspeed);
        return new AircraftFlight(number, throttleTop, exspeed, authority, pitchGain, ceiling, fuelScale);
    }
}
