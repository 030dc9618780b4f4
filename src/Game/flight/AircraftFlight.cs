namespace Gullwing.Game.Flight;

/// <summary>
/// What one aircraft sets on its flight model, worked out from the four performance bars the hangar
/// shows for it (top speed, agility, climb, range; 0 to 100). The flight model's own rules are the
/// same for every aircraft; these are the values each aircraft's scene gives it, and the stick the
/// desktop's keys ask of it (<see cref="StickShaper"/>).
/// <para>
/// How the model turns them into flight, at full throttle: the commanded speed settles at
/// <see cref="ThrottleTop"/>; the aircraft moves at <see cref="ThrottleTop"/> ×
/// <see cref="isPlane_Exspeed"/> × 10 m/s; the heading turns at 16 × stick × speed degrees a second.
/// The top of the throttle therefore sets the turn rate as well as the speed: every aircraft moves one
/// metre a second per tenth of throttle, so that the agile ones can out-turn the steady ones by far
/// (the smoothed stick reaches 0.74 at most with both controls held over), and the keys' stick
/// <see cref="TurnStick"/> brings each aircraft's held turn to the rate its agility bar promises.
/// </para>
/// </summary>
public sealed record AircraftFlight(
    int Number,
    float ThrottleTop,
    int isPlane_Exspeed,
    float TurnStick,
    int bend_yAxis,
    int transform_y_val,
    float FuelScale)
{
    /// <summary>The most the model's smoothed stick reaches sideways with both controls held over.</summary>
    public const float MaxSteadyStick = ((1f / 1.2f) + (1f / 1.9f)) / ((1f / 1.2f) + 1f);

    /// <summary>The stick the pitch keys ask for, of the 1.1 the model's stick reaches with both controls held.</summary>
    public const float PitchStick = 1.05f;

    private static readonly AircraftFlight[] _all = Derive();

    /// <summary>Aircraft <paramref name="number"/>'s values; a number outside 0..6 gets aircraft 0's.</summary>
    public static AircraftFlight For(int number) => _all[number >= 0 && number < _all.Length ? number : 0];

    /// <summary>Top speed in metres a second at full throttle, without boost.</summary>
    public float TopSpeed => ThrottleTop * isPlane_Exspeed * 10f;

    /// <summary>Degrees of heading a second at full throttle with a turn key held.</summary>
    public float TurnRate => 16f * TurnStick * ThrottleTop;

    /// <summary>Bank in degrees with a turn key held.</summary>
    public float Bank => 25f * TurnStick;

    /// <summary>The steepest nose-up pitch in degrees at cruise with a pitch key held.</summary>
    public float ClimbPitch => PitchStick * (bend_yAxis + 5);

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
        // Top speed: 44 m/s (158 km/h) for the trainer's bar of 50, 75 m/s (270 km/h) at 100.
        float metresPerSecond = 44f + ((topSpeed - 50) * 0.62f);
        const int exspeed = 1;
        float throttleTop = metresPerSecond / (exspeed * 10f);

        // Agility: a held turn key turns the trainer (30) at 42 degrees a second, the nimblest (85) at
        // 69.5, so a half turn takes under 5 s and under 3 s; the keys ask the stick for that rate.
        float turnRate = 42f + ((agility - 30) * 0.5f);
        float stick = MathF.Min(turnRate / (16f * throttleTop), MaxSteadyStick);

        // Climb: a steeper nose for the same stick, and a higher ceiling.
        int pitchGain = 10 + (int)MathF.Round((climb - 40) * 4f / 55f, MidpointRounding.AwayFromZero);
        int ceiling = 150 + (climb - 40);

        // Range: distance on a full tank, relative to aircraft 0; a faster aircraft burns each step sooner.
        float rangeScale = 1f + ((range - 55) / 100f);
        const float trainerMetresPerSecond = 44f;
        float fuelScale = rangeScale * trainerMetresPerSecond / metresPerSecond;
        return new AircraftFlight(number, throttleTop, exspeed, stick, pitchGain, ceiling, fuelScale);
    }
}
