using System.Globalization;

namespace Gullwing.Game.Mission;

/// <summary>
/// Read-out texts made once per value and kept: a HUD number that changes every frame would otherwise
/// build a new string every frame. The texts are keyed by the whole number they show.
/// </summary>
internal sealed class NumberTexts(string format)
{
    private readonly Dictionary<int, string> _texts = [];

    /// <summary>The text of <paramref name="value"/> in the format (a composite format with one argument).</summary>
    public string Get(int value)
    {
        if (!_texts.TryGetValue(value, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, format, value);
            _texts[value] = text;
        }

        return text;
    }

    /// <summary>A tenth-resolution value, shown with one decimal.</summary>
    public string GetTenths(float value)
    {
        int tenths = (int)MathF.Round(value * 10f);
        if (!_texts.TryGetValue(tenths, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, format, tenths / 10f);
            _texts[tenths] = text;
        }

        return text;
    }

    /// <summary>A distance: metres in steps of 10 below a kilometre, then kilometres with one decimal.</summary>
    public static string Distance(NumberTexts metres, NumberTexts kilometres, float distance) =>
        distance < 995f ? metres.Get((int)(MathF.Round(distance / 10f) * 10f)) : kilometres.GetTenths(distance / 1000f);
}
