namespace Gullwing.Desktop.Platform;

/// <summary>The desktop systems the game knows where to keep the player's files on.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the player's files go: the data folder (store, logs) and the pictures folder (screenshots).
/// The environment comes in through the constructor, so tests can ask about any system from any other.
/// </summary>
public sealed class DataFolders
{
    private const string LinuxName = "gullwing";
    private const string Name = "Gullwing";

    private readonly DesktopOs _os;
    private readonly Func<string, string?> _environment;
    private readonly string? _home;
    private readonly string? _myPictures;

    /// <param name="os">The system to follow the conventions of.</param>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    /// <param name="homeFolder">The user's home folder; null when the user has no usable one.</param>
    /// <param name="myPicturesFolder">The system's own pictures folder on Windows and macOS; home/Pictures when null.</param>
    public DataFolders(DesktopOs os, Func<string, string?> environment, string? homeFolder, string? myPicturesFolder = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        _os = os;
        _environment = environment;
        _home = homeFolder is not null && Path.IsPathFullyQualified(homeFolder) ? homeFolder : null;
        _myPictures = string.IsNullOrEmpty(myPicturesFolder) ? null : myPicturesFolder;
    }

    /// <summary>The folders of the user running the game, on the system it runs on.</summary>
    public static DataFolders ForCurrentUser()
    {
        var os = OperatingSystem.IsWindows() ? DesktopOs.Windows
            : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
            : DesktopOs.Linux;
        // A service account or a bare container may have no home: then the data folder must be given.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataFolders(os, Environment.GetEnvironmentVariable, home, Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));
    }

    /// <summary>What the game says when it has no data folder to use.</summary>
    public const string NoHomeMessage = "there is no home folder to keep progress in; give one with --data-dir PATH";

    /// <summary>
    /// The data folder: <paramref name="dataDirOverride"/> (from <c>--data-dir</c>) when given, else the
    /// system's place for application data; null when that place lies in a home folder the user does
    /// not have (the working folder is no place for progress: the next start from elsewhere would not
    /// find it). The folder is not created here; the lock creates it.
    /// </summary>
    public string? ResolveDataFolder(string? dataDirOverride = null)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            return Path.GetFullPath(dataDirOverride);
        }

        var home = _home;
        var folder = _os switch
        {
            DesktopOs.Windows => Variable("APPDATA") is { } appData ? appData : home is null ? null : Path.Combine(home, "AppData", "Roaming"),
            DesktopOs.MacOS => home is null ? null : Path.Combine(home, "Library", "Application Support"),
            _ => XdgVariable("XDG_DATA_HOME") is { } dataHome ? dataHome : home is null ? null : Path.Combine(home, ".local", "share"),
        };
        return folder is null ? null : Path.Combine(folder, _os == DesktopOs.Linux ? LinuxName : Name);
    }

    /// <summary>
    /// The folder screenshots go to: a Gullwing folder inside the user's pictures folder
    /// (<c>$XDG_PICTURES_DIR</c> when set on Linux, else home/Pictures; My Pictures elsewhere).
    /// </summary>
    public string ResolvePicturesFolder()
    {
        // Without a home the screenshots stay beside the progress, in the folder the player gave.
        var home = _home ?? ResolveDataFolder(DataDirGiven) ?? Environment.CurrentDirectory;
        var pictures = _os == DesktopOs.Linux
            ? XdgVariable("XDG_PICTURES_DIR") ?? Path.Combine(home, "Pictures")
            : _myPictures ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, Name);
    }

    /// <summary>The <c>--data-dir</c> of this run, for the screenshots of a user without a home.</summary>
    public string? DataDirGiven { get; set; }

    /// <summary>Resolves the pictures folder and creates it, so a screenshot can be written straight in.</summary>
    public string CreatePicturesFolder() => Directory.CreateDirectory(ResolvePicturesFolder()).FullName;

    private string? Variable(string name)
    {
        var value = _environment(name);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    // The XDG base directory rules say a relative path in these variables is invalid and must be ignored.
    private string? XdgVariable(string name)
    {
        var value = Variable(name);
        return value is not null && Path.IsPathFullyQualified(value) ? value : null;
    }
}
