using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Gullwing.Game.Boot;

namespace Gullwing.Game.Tests.Boot;

/// <summary>
/// The game's leaf folders name no class of the behaviour folders, so that they can be built, read and
/// tested without them. The check reads the sources, since a constant used from another folder leaves
/// no trace in the compiled code.
/// </summary>
public partial class FolderReferenceTests
{
    /// <summary>A leaf folder under src/Game, and the namespaces of the game it may use besides the engine's.</summary>
    public static TheoryData<string, string[]> Leaves => new()
    {
        { "content", ["Gullwing.Game.Content"] },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_leaf_folder_names_no_class_of_the_behaviour_folders(string folder, string[] allowed)
    {
        var forbidden = ForbiddenTypeNames(allowed);
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameSources(), folder), "*.cs", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(GameSources(), file);
            found.AddRange(Violations(File.ReadAllText(file), forbidden, allowed).Select(v => $"{name}: {v}"));
        }

        Assert.Empty(found);
    }

    /// <summary>The uses content had before it became a leaf; names in comments and texts do not count.</summary>
    [Fact]
    public void The_check_finds_a_using_and_a_class_of_another_folder_but_not_words_in_comments_or_texts()
    {
        string[] allowed = ["Gullwing.Game.Content"];
        const string Code = """
            using Gullwing.Game.Content.Pictures;
            using Gullwing.Game.Scenes;
            // LocalizationManager reads this table.
            static string[] s_texts = [HealthScene.Notice, "Aircraft_Handle", GameText.HealthNotice];
            """;

        Assert.Equal(["using Gullwing.Game.Scenes", "HealthScene (Gullwing.Game.Scenes)"], Violations(Code, ForbiddenTypeNames(allowed), allowed));
    }

    private static List<string> Violations(string source, Dictionary<string, string> forbidden, string[] allowed)
    {
        string code = CommentsAndStrings().Replace(source, " ");
        var found = new List<string>();
        foreach (Match use in UsingOfGame().Matches(code))
        {
            string ns = use.Groups[1].Value;
            if (!allowed.Any(a => ns == a || ns.StartsWith(a + ".", StringComparison.Ordinal)))
            {
                found.Add($"using {ns}");
            }
        }

        foreach (Match word in Identifier().Matches(code))
        {
            if (forbidden.TryGetValue(word.Value, out var home))
            {
                found.Add($"{word.Value} ({home})");
            }
        }

        return found.Distinct().ToList();
    }

    /// <summary>Simple names of the game's types outside the allowed namespaces, unless a type of the engine or of an allowed namespace has the same name.</summary>
    private static Dictionary<string, string> ForbiddenTypeNames(string[] allowed)
    {
        bool Allowed(string? ns) => ns is not null && allowed.Any(a => ns == a || ns.StartsWith(a + ".", StringComparison.Ordinal));
        var game = typeof(UpdateOrder).Assembly.GetTypes().Where(static t => !t.IsNested && !t.Name.Contains('<', StringComparison.Ordinal)).ToList();
        var kept = game.Where(t => Allowed(t.Namespace)).Select(static t => t.Name)
            .Concat(typeof(Engine.Runtime.GameWorld).Assembly.GetTypes().Select(static t => t.Name))
            .ToHashSet();
        var forbidden = new Dictionary<string, string>();
        foreach (var type in game.Where(t => !Allowed(t.Namespace)))
        {
            string name = type.Name.Split('`')[0];
            if (!kept.Contains(name))
            {
                forbidden[name] = type.Namespace ?? "(global)";
            }
        }

        return forbidden;
    }

    private static string GameSources([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Game"));

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(Gullwing\.Game(?:\.\w+)*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingOfGame();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();
}
