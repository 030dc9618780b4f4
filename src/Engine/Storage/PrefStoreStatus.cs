namespace Gullwing.Engine.Storage;

/// <summary>Why the last save did not reach the disk, in words the player can act on.</summary>
public enum SaveProblem
{
    /// <summary>Saving works.</summary>
    None,

    /// <summary>The disk (or the player's quota) is full.</summary>
    DiskFull,

    /// <summary>The data folder is on a read-only disk.</summary>
    ReadOnly,

    /// <summary>The game may not write the data folder or its file.</summary>
    NoPermission,

    /// <summary>The progress has grown past what the game would read back, so writing it would lose it.</summary>
    TooLarge,

    /// <summary>Anything else the system refused.</summary>
    Other,

    /// <summary>The game may not read the saved file: it is left in place, and nothing is saved over it this run.</summary>
    Unreadable,
}

/// <summary>
/// What the player should know about the store: whether progress is reaching the disk, and whether an
/// unreadable file was set aside at start. The game's notices read it every frame; the store that
/// owns it sets it when its state changes (tests set it to stage a failing disk).
/// </summary>
public sealed class PrefStoreStatus
{
    /// <summary>The status of a store that never fails; never changed.</summary>
    public static PrefStoreStatus Fine { get; } = new();

    /// <summary>Why saving fails now; <see cref="SaveProblem.None"/> while it works.</summary>
    public SaveProblem SaveProblem { get; set; }

    /// <summary>True from the first failed save until a save succeeds again.</summary>
    public bool IsFailing => SaveProblem != SaveProblem.None;

    /// <summary>Where the file that could not be read at start was kept; null when it was read (or there was none).</summary>
    public string? KeptCopyPath { get; set; }

    /// <summary>Set once the player has closed the notice about the kept copy, so it shows once per run.</summary>
    public bool KeptCopyNoticed { get; set; }
}
