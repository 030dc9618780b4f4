using System.Text;

namespace Gullwing.Game.Content;

/// <summary>Reads the committed assets embedded in the game's assembly (the text table, the font, the voice lines).</summary>
public static class Embedded
{
    /// <summary>The bytes of an embedded asset by its logical name ("fonts/…", "voices/…", "text/…").</summary>
    public static byte[] ReadBytes(string name)
    {
        using var stream = typeof(Embedded).Assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"The game's assembly has no embedded asset \"{name}\".", name);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>An embedded UTF-8 text, exactly as committed.</summary>
    public static string ReadText(string name) => Encoding.UTF8.GetString(ReadBytes(name));
}
