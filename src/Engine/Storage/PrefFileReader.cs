using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gullwing.Engine.Storage;

/// <summary>
/// Reads the bytes of <c>prefs.json</c> into values, forgiving what a hand edit or another tool may
/// leave: a byte-order mark, trailing commas, comments, unknown top-level fields. A value of the wrong
/// type (a fraction, a number outside 32 bits, true, null, an object) costs only its own key, which
/// then reads as its default; the keys dropped are reported. A key whose type the game declared is held
/// to it: text in a whole-number key is read as that number when it is one (a hand edit that put quotes
/// round the figure most likely meant the figure), and dropped otherwise; a number in a text key is
/// dropped. Only a file that is not JSON at all, or not of this game's format, is refused as a whole.
/// </summary>
internal static class PrefFileReader
{
    public const int FormatVersion = 1;
    public const string VersionProperty = "version";
    public const string ValuesProperty = "values";

    /// <summary>The game stores a few dozen keys; a file with more than this is not its store.</summary>
    public const int MaxKeys = 100_000;

    /// <summary>How many dropped keys one log line names before it only counts the rest.</summary>
    private const int NamedDrops = 10;

    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    /// <summary>
    /// The values of the file, one line naming the keys dropped and one naming the numbers read from
    /// text (each null when there was none).
    /// </summary>
    /// <param name="content">The file's bytes.</param>
    /// <param name="kinds">The types the game declared for its keys; keys not in it keep whatever type the file gives them.</param>
    /// <exception cref="InvalidDataException">The file cannot be read as a store at all.</exception>
    public static (Dictionary<string, PrefValue> Values, string? Dropped, string? Converted) Read(ReadOnlySpan<byte> content, IReadOnlyDictionary<string, PrefKind>? kinds = null)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (content.StartsWith(bom))
        {
            content = content[bom.Length..];
        }

        try
        {
            return ReadDocument(content, kinds);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not JSON: {e.Message}", e);
        }
    }

    private static (Dictionary<string, PrefValue>, string?, string?) ReadDocument(ReadOnlySpan<byte> content, IReadOnlyDictionary<string, PrefKind>? kinds)
    {
        var reader = new Utf8JsonReader(content, Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException($"the top level is {(content.IsEmpty ? "empty" : reader.TokenType.ToString())}, not an object");
        }

        int? version = null;
        Dictionary<string, PrefValue>? values = null;
        var dropped = new DropList();
        var converted = new DropList();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            if (name == VersionProperty)
            {
                version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) ? v : -1;
                reader.Skip();
            }
            else if (name == ValuesProperty && reader.TokenType == JsonTokenType.StartObject)
            {
                values = ReadValues(ref reader, kinds, dropped, converted);
            }
            else if (name == ValuesProperty)
            {
                throw new InvalidDataException($"\"{ValuesProperty}\" is {reader.TokenType}, not an object");
            }
            else
            {
                reader.Skip();
            }
        }

        // Reading on to the end proves the rest of the file is well-formed too: a truncated file or
        // a second document after the first is not a file we wrote.
        while (reader.Read())
        {
        }

        if (version is null)
        {
            throw new InvalidDataException("no format version");
        }

        // A file from a newer game is set aside like a broken one: guessing at its meaning could lose
        // the player's progress, keeping it aside cannot.
        if (version != FormatVersion)
        {
            throw new InvalidDataException($"unknown format version ({(version < 0 ? "not a whole number" : version.Value.ToString(CultureInfo.InvariantCulture))})");
        }

        return (values ?? throw new InvalidDataException($"no \"{ValuesProperty}\""),
            dropped.Describe("of the wrong type or out of range read as the default"),
            converted.Describe("written as text read as the whole numbers they hold"));
    }

    private static Dictionary<string, PrefValue> ReadValues(ref Utf8JsonReader reader, IReadOnlyDictionary<string, PrefKind>? kinds, DropList dropped, DropList converted)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (values.Count + dropped.Count >= MaxKeys)
            {
                throw new InvalidDataException($"more than {MaxKeys} keys");
            }

            string? key = TryGetText(ref reader);
            reader.Read();
            var raw = Encoding.UTF8.GetString(reader.ValueSpan.Length <= 40 ? reader.ValueSpan : reader.ValueSpan[..40]);
            PrefValue? value = reader.TokenType switch
            {
                JsonTokenType.String when TryGetText(ref reader) is { } text => PrefValue.OfString(text),
                JsonTokenType.Number when reader.TryGetInt32(out var number) => PrefValue.OfInt(number),
                _ => null,
            };
            var kind = reader.TokenType;
            reader.Skip();
            string? shown = null;
            if (key is not null && value is { } read && kinds is not null && kinds.TryGetValue(key, out var declared))
            {
                (value, shown) = HeldTo(declared, read, raw);
                if (value is { Text: null } && read.Text is not null)
                {
                    converted.Add(key, $"\"{raw}\"");
                }
            }

            if (key is null)
            {
                dropped.Add("(a key that is not valid text)", Shown(kind, raw));
            }
            else if (value is { } v)
            {
                values[key] = v;
            }
            else
            {
                // A later good value of the same key still counts; the earlier one is gone either way.
                values.Remove(key);
                dropped.Add(key, shown ?? Shown(kind, raw));
            }
        }

        return values;
    }

    /// <summary>A value of a declared key: itself when of the declared type, a number read from its text, or nothing.</summary>
    private static (PrefValue? Value, string? Shown) HeldTo(PrefKind declared, PrefValue read, string raw)
    {
        if (declared == PrefKind.Int && read.Text is { } text)
        {
            const NumberStyles WholeNumber = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
            return int.TryParse(text, WholeNumber, CultureInfo.InvariantCulture, out var number)
                ? (PrefValue.OfInt(number), null)
                : (null, $"text \"{raw}\" where a whole number belongs");
        }

        if (declared == PrefKind.String && read.Text is null)
        {
            return (null, $"the number {raw} where text belongs");
        }

        return (read, null);
    }

    private static string Shown(JsonTokenType kind, string raw) => kind switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "text that is not valid",
        _ => raw,
    };

    /// <summary>The text of a string or property token, or null when it holds a lone surrogate (no valid text).</summary>
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Keys named in a log line, kept short: a file of a million bad keys gives one line, not a million.</summary>
    private sealed class DropList
    {
        private readonly StringBuilder _names = new();

        public int Count { get; private set; }

        public void Add(string key, string shown)
        {
            Count++;
            if (Count > NamedDrops)
            {
                return;
            }

            if (_names.Length > 0)
            {
                _names.Append(", ");
            }

            _names.Append(CultureInfo.InvariantCulture, $"\"{key}\" ({shown})");
        }

        public string? Describe(string what)
        {
            if (Count == 0)
            {
                return null;
            }

            var more = Count > NamedDrops ? $" and {Count - NamedDrops} more" : string.Empty;
            return $"{Count} {(Count == 1 ? "value" : "values")} {what}: {_names}{more}";
        }
    }
}
