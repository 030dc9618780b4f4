namespace Gullwing.Desktop.CommandLine;

/// <summary>
/// How this run of the game was asked to start. A new instance holds the defaults; the parser only
/// ever produces valid values.
/// </summary>
public sealed record GameOptions
{
    /// <summary>The store channel the build pretends to be from (<c>--channel</c>).</summary>
    public string Channel { get; init; } = "overseas";

    /// <summary>The player's age bracket: 8, 12, 16 or 18 (<c>--age</c>).</summary>
    public int Age { get; init; } = 18;

    /// <summary>Whether rewarded videos are on offer; <c>--no-rewards</c> turns them off.</summary>
    public bool RewardsOffered { get; init; } = true;

    /// <summary>How long the stand-in for a rewarded video plays, 1 to 60 seconds (<c>--video-seconds</c>).</summary>
    public int VideoSeconds { get; init; } = 5;

    /// <summary>The data folder in place of the system's (<c>--data-dir</c>), or null.</summary>
    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = 1280;

    /// <summary>Whether <c>--window</c> was given; without it the size the player left the window at is used.</summary>
    public bool WindowGiven { get; init; }

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>The status the stand-in host answers with (<c>--status</c>).</summary>
    public int Status { get; init; }

    /// <summary>The plan the stand-in host answers with (<c>--plan</c>).</summary>
    public int Plan { get; init; }

    /// <summary>Whether the stand-in host runs the ad project; <c>--no-ad-project</c> turns it off.</summary>
    public bool AdProject { get; init; } = true;

    /// <summary>Seconds after which a screenshot is saved and the game quits, for automated looks; null for never.</summary>
    public float? ScreenshotAfter { get; init; }

    /// <summary>Where that screenshot goes; null for the pictures folder.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds after which the game quits; null for never.</summary>
    public float? QuitAfter { get; init; }

    /// <summary>
    /// The most frames a second (<c>--frame-cap</c>): -1 for the display's refresh rate (the cap that
    /// holds where vsync is not honoured), 0 for none (the measuring tools run so), null when not
    /// given (the stored setting holds, see App/FramePacing).
    /// </summary>
    public int? FrameCap { get; init; }

    /// <summary>Whether the debug console is open from the start (<c>--console</c>); the ` key toggles it either way.</summary>
    public bool ShowConsole { get; init; }
}
