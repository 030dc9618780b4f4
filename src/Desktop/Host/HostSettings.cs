using Gullwing.Desktop.CommandLine;

namespace Gullwing.Desktop.Host;

/// <summary>What the stand-in host app answers the game, as the command line set it.</summary>
public sealed record HostSettings
{
    public string Channel { get; init; } = "overseas";

    public int Age { get; init; } = 18;

    public bool RewardsOffered { get; init; } = true;

    /// <summary>How long the stand-in rewarded video plays.</summary>
    public int VideoSeconds { get; init; } = 5;

    public int Status { get; init; }

    public int Plan { get; init; }

    public bool AdProject { get; init; } = true;

    /// <summary>The folder the game keeps its files in, named on the privacy page.</summary>
    public string DataFolder { get; init; } = string.Empty;

    public static HostSettings From(GameOptions options, string dataFolder) => new()
    {
        Channel = options.Channel,
        Age = options.Age,
        RewardsOffered = options.RewardsOffered,
        VideoSeconds = options.VideoSeconds,
        Status = options.Status,
        Plan = options.Plan,
        AdProject = options.AdProject,
        DataFolder = dataFolder,
    };
}
