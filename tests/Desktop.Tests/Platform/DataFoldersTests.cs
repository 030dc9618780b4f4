/*
 * Tests where progress and screenshots go on each system, without changing the real environment:
 * DataFolders is given the system, a lookup for environment variables and a home folder. Each case
 * writes its one variable as NAME=value, which is split into that lookup. The results are compared
 * as text, except in the last test, which makes real folders in a temporary home.
 */
using Gullwing.Desktop.Platform;

namespace Gullwing.Desktop.Tests.Platform;

public sealed class DataFoldersTests
{
    private const string Home = "/home/pilot";

    /// <summary>
    /// The columns are the system, the one variable set, the folder given by the player and the
    /// expected result. A given folder wins over everything else, and a variable that belongs to
    /// another system is ignored.
    /// </summary>
    public static TheoryData<DesktopOs, string, string?, string> DataFolderCases => new()
    {
        { DesktopOs.Linux, "", null, "/home/pilot/.local/share/gullwing" },
        { DesktopOs.Linux, "XDG_DATA_HOME=/data/xdg", null, "/data/xdg/gullwing" },
        // The XDG rules: an empty or relative value is ignored.
        { DesktopOs.Linux, "XDG_DATA_HOME=", null, "/home/pilot/.local/share/gullwing" },
        { DesktopOs.Linux, "XDG_DATA_HOME=relative/dir", null, "/home/pilot/.local/share/gullwing" },
        { DesktopOs.Linux, "XDG_DATA_HOME=/data/xdg", "/tmp/run1", "/tmp/run1" },
        { DesktopOs.Windows, @"APPDATA=C:\Users\pilot\AppData\Roaming", null, Path.Combine(@"C:\Users\pilot\AppData\Roaming", "Gullwing") },
        { DesktopOs.Windows, "XDG_DATA_HOME=/data/xdg", null, Path.Combine(Home, "AppData", "Roaming", "Gullwing") },
        { DesktopOs.MacOS, "XDG_DATA_HOME=/data/xdg", null, "/home/pilot/Library/Application Support/Gullwing" },
    };

    [Theory]
    [MemberData(nameof(DataFolderCases))]
    public void Data_folder_follows_the_system_and_the_override(DesktopOs os, string variable, string? dataDir, string expected)
    {
        Assert.Equal(expected, Folders(os, variable).ResolveDataFolder(dataDir));
    }

    /// <summary>
    /// With a null, empty or relative home the answer is null, unless the player gave a folder or
    /// XDG_DATA_HOME holds an absolute path.
    /// </summary>
    [Theory]
    [InlineData(null, "", null, null)]
    [InlineData("", "", null, null)]
    [InlineData("relative/home", "", null, null)]
    [InlineData(null, "XDG_DATA_HOME=relative", null, null)]
    [InlineData(null, "", "/tmp/run1", "/tmp/run1")]
    [InlineData(null, "XDG_DATA_HOME=/data/xdg", null, "/data/xdg/gullwing")]
    public void Without_a_usable_home_only_a_given_folder_serves(string? home, string variable, string? dataDir, string? expected)
    {
        // An empty string splits into one part, so the lookup finds nothing.
        // "XDG_DATA_HOME=relative" splits into two, the name and its value.
        var parts = variable.Split('=', 2);
        var folders = new DataFolders(DesktopOs.Linux, name => parts.Length == 2 && name == parts[0] ? parts[1] : null, home) { DataDirGiven = dataDir };

        Assert.Equal(expected, folders.ResolveDataFolder(dataDir));
        // Without a usable home, the given folder is the only base left for pictures, so just the
        // row that has one is checked.
        if (dataDir is not null)
        {
            // Screenshots then go beside the progress, never into the working folder.
            Assert.Equal(Path.Combine(dataDir, "Pictures", "Gullwing"), folders.ResolvePicturesFolder());
        }
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        // The result is a full path, so it no longer depends on the working folder once resolved.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), Folders(DesktopOs.Linux, "").ResolveDataFolder("saves"));
    }

    /// <summary>
    /// A relative XDG_PICTURES_DIR falls back to the home folder, and the system's own pictures
    /// path is used in the Windows row but not in the Linux one.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "", null, "/home/pilot/Pictures/Gullwing")]
    [InlineData(DesktopOs.Linux, "XDG_PICTURES_DIR=/media/shots", null, "/media/shots/Gullwing")]
    [InlineData(DesktopOs.Linux, "XDG_PICTURES_DIR=shots", "/ignored", "/home/pilot/Pictures/Gullwing")]
    [InlineData(DesktopOs.Windows, "", "/mine/My Pictures", "/mine/My Pictures/Gullwing")]
    [InlineData(DesktopOs.MacOS, "XDG_PICTURES_DIR=/media/shots", null, "/home/pilot/Pictures/Gullwing")]
    public void Pictures_folder_is_a_Gullwing_folder_in_the_users_pictures(DesktopOs os, string variable, string? myPictures, string expected)
    {
        Assert.Equal(expected, Folders(os, variable, myPictures).ResolvePicturesFolder());
    }

    [Fact]
    public void Creating_the_pictures_folder_makes_every_missing_level()
    {
        // This home does not exist yet, so the home, Pictures and Gullwing levels must all be
        // made.
        var home = Path.Combine(Path.GetTempPath(), "gullwing-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            var created = new DataFolders(DesktopOs.Linux, _ => null, home).CreatePicturesFolder();

            Assert.Equal(Path.Combine(home, "Pictures", "Gullwing"), created);
            Assert.True(Directory.Exists(created));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Builds the folders with the fixed home and a lookup that knows one variable at most.
    /// "XDG_DATA_HOME=" gives two parts, the second empty, so it counts as set but empty, unlike a
    /// variable that is missing.
    /// </summary>
    private static DataFolders Folders(DesktopOs os, string variable, string? myPictures = null)
    {
        var parts = variable.Split('=', 2);
        return new DataFolders(os, name => parts.Length == 2 && name == parts[0] ? parts[1] : null, Home, myPictures);
    }
}
