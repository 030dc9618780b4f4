using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gullwing.Engine.Storage;

/// <summary>
/// Reads the bytes of <c>prefs.json</c> into values, forgiving what a hand edit or another tool may
/// leave: a byte-order mark, trailing commas, comments, unknown top-level fields. A value of the wrong
/// type (a fraction, a number outside 32 bits, true, null, an object) costs only its own key, which
/// then reads as its default; the keys dropped are reported. Only a file that is not JSON at all, or
/// not of this game's format, is refused as a whole.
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

    /// <summary>The values of the file, and one line naming the keys dropped (null when none was).</summary>
    /// <exception cref="InvalidDataException">The file cannot be read as a store at all.</exception>
    public static (Dictionary<string, PrefValue> Values, string? Dropped) Read(ReadOnlySpan<byte> content)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (content.StartsWith(bom))
        {
            content = content[bom.Length..];
        }

        try
        {
            return ReadDocument(content);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not JSON: {e.Message}", e);
        }
    }

    private static (Dictionary<string, PrefValue>, string?) ReadDocument(ReadOnlySpan<byte> content)
    {
        var reader = new Utf8JsonReader(content, Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException($"the top level is {(content.IsEmpty ? "empty" : reader.TokenType.ToString())}, not an object");
        }

        int? version = null;
        Dictionary<string, PrefValue>? values = null;
        var dropped = new DropList();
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
                values = ReadValues(ref reader, dropped);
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

        return (values ?? throw new InvalidDataException($"no \"{ValuesProperty}\""), dropped.Describe());
    }

    private static Dictionary<string, PrefValue> ReadValues(ref Utf8JsonReader reader, DropList dropped)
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

            if (key is null)
            {
                dropped.Add("(a key that is not valid text)", kind, raw);
            }
            else if (value is { } v)
            {
                values[key] = v;
            }
            else
            {
                // A later good value of the same key still counts; the earlier one is gone either way.
                values.Remove(key);
                dropped.Add(key, kind, raw);
            }
        }

        return values;
    }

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

    /// <summary>The keys dropped, kept short: a file of a million bad keys gives one line, not a million.</summary>
    private sealed class DropList
    {
        private readonly StringBuilder _names = new();

        public int Count { get; private set; }

        public void Add(string key, JsonTokenType kind, string raw)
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

            var shown = kind switch
            {
                JsonTokenType.StartObject => "an object",
                JsonTokenType.StartArray => "a list",
                JsonTokenType.String => "text that is not valid",
                _ => raw,
            };
            _names.Append(CultureInfo.InvariantCulture, $"\"{key}\" ({shown})");
        }

        public string? Describe()
        {
            if (Count == 0)
            {
                return null;
            }

            var more = Count > NamedDrops ? $" and {Count - NamedDrops} more" : string.Empty;
            return $"{Count} {(Count == 1 ? "value" : "values")} of the wrong type or out of range read as the default: {_names}{more}";
        }
    }
}
