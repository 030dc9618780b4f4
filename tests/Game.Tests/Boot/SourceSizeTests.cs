using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Gullwing.Game.Tests.Boot;

/// <summary>
/// Files and classes stay small enough to read in one sitting: no file under src/ over 600 lines, and no
/// class over 800 lines across its partial files, save the few named below. A class that grows past the
/// limit is split by what its parts do, as the menu's panels and the guidance's views are.
/// </summary>
public partial class SourceSizeTests
{
    private const int MaxFileLines = 600;
    private const int MaxClassLines = 800;

    /// <summary>Classes allowed past the class limit, and why. Their files still keep to the file limit.</summary>
    private static readonly Dictionary<string, string> s_exemptClasses = new()
    {
        // The aircraft's own controller: its fields and messages are the ones the game's design names, and
        // its partial files already part flight, landing, damage and sound.
        ["Gullwing.Game.Flight.HeliController"] = "the game's design fixes its members",
        // The store's keeper, named by the game's design: planes, currencies and purchases behind one face.
        ["Gullwing.Game.Store.Store_Manager"] = "the game's design fixes its members",
    };

    /// <summary>Files allowed past the file limit, and why.</summary>
    private static readonly Dictionary<string, string> s_exemptFiles = new()
    {
        // The main files of two classes the game's design names; their members stay where the design has them.
        ["Game/flight/HeliController.cs"] = "the game's design fixes its members",
        ["Game/frontend/Menu_Manager.cs"] = "the game's design fixes its members",
    };

    [Fact]
    public void No_source_file_is_over_the_file_limit()
    {
        var over = SourceFiles()
            .Select(file => (Name: Relative(file), Lines: File.ReadLines(file).Count()))
            .Where(f => f.Lines > MaxFileLines && !s_exemptFiles.ContainsKey(f.Name))
            .Select(f => $"{f.Name}: {f.Lines} lines")
            .ToList();

        Assert.Empty(over);
    }

    [Fact]
    public void No_class_is_over_the_class_limit_across_its_partial_files()
    {
        var over = ClassLines(SourceFiles().Select(f => (Relative(f), File.ReadAllText(f))))
            .Where(c => c.Value > MaxClassLines && !s_exemptClasses.ContainsKey(c.Key))
            .Select(c => $"{c.Key}: {c.Value} lines")
            .ToList();

        Assert.Empty(over);
    }

    /// <summary>The count adds a class's partial parts across files and keeps two files' other types apart.</summary>
    [Fact]
    public void The_count_adds_partial_parts_and_keeps_other_types_apart()
    {
        const string First = """
            namespace Sky.Fleet;

            public sealed partial class Wing
            {
                private int _span;
            }

            internal static class WingMaths
            {
            }
            """;
        const string Second = """
            namespace Sky.Fleet;

            /// <summary>Comment above does not count.</summary>
            public partial class Wing
            {
            }
            """;

        var lines = ClassLines([("a.cs", First), ("b.cs", Second)]);

        Assert.Equal(4 + 3, lines["Sky.Fleet.Wing"]);
        Assert.Equal(3, lines["Sky.Fleet.WingMaths"]);
    }

    /// <summary>Lines of each top-level type, from its declaration to its closing brace, summed over partial parts.</summary>
    private static Dictionary<string, int> ClassLines(IEnumerable<(string Name, string Source)> files)
    {
        var total = new Dictionary<string, int>();
        foreach (var (_, source) in files)
        {
            string[] lines = source.Split('\n');
            string ns = Namespace().Match(source) is { Success: true } m ? m.Groups[1].Value + "." : "";
            for (int i = 0; i < lines.Length; i++)
            {
                var declared = TypeDeclaration().Match(lines[i]);
                if (!declared.Success)
                {
                    continue;
                }

                int end = i + 1;
                while (end < lines.Length && !lines[end].StartsWith('}'))
                {
                    end++;
                }

                string key = ns + declared.Groups[1].Value;
                total[key] = total.GetValueOrDefault(key) + (end - i + 1);
                i = end;
            }
        }

        return total;
    }

    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(Sources(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    private static string Relative(string file) => Path.GetRelativePath(Sources(), file).Replace('\\', '/');

    private static string Sources([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src"));

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|abstract|partial|readonly|ref|file)\s+)*(?:class|struct|record(?:\s+struct)?|interface)\s+(\w+)")]
    private static partial Regex TypeDeclaration();
}
