namespace Gullwing.Game.Frontend;

/// <summary>
/// A text as it is typed out, one letter more at each step: every stage is made once, when the text
/// is, so that a label typing it only takes the next finished string and nothing is built while it
/// types. A letter is a whole character: the two halves of a character outside the basic plane come
/// in one step.
/// </summary>
public sealed class TypedText
{
    private readonly string[] _stages;

    public TypedText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
        var stages = new List<string>(text.Length + 1) { string.Empty };
        for (int i = 1; i <= text.Length; i++)
        {
            if (i < text.Length && char.IsHighSurrogate(text[i - 1]) && char.IsLowSurrogate(text[i]))
            {
                continue;
            }

            stages.Add(i == text.Length ? text : text[..i]);
        }

        _stages = stages.ToArray();
    }

    /// <summary>The whole text.</summary>
    public string Text { get; }

    /// <summary>How many steps type it: one for each letter.</summary>
    public int Letters => _stages.Length - 1;

    /// <summary>The text with its first <paramref name="letters"/> letters typed (none to all, clamped).</summary>
    public string Typed(int letters) => _stages[Math.Clamp(letters, 0, Letters)];
}
