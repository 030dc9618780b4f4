using System.Globalization;

namespace Gullwing.Game.Mission;

/// <summary>
/// Read-out texts made ahead and kept: a HUD number that changes every frame would otherwise build a
/// new string every frame. The texts of the usual range are made when the level loads; a value
/// outside it gets its text made once, the first time it shows.
/// </summary>
internal sealed class NumberTexts
{
    private readonly string _format;
    private readonly bool _tenths;
    private readonly int _first;
    private readonly string[] _made;
    private readonly Dictionary<int, string> _rare = [];

    /// <summary>Texts for the whole numbers (or, with <paramref name="tenths"/>, the tenths) from <paramref name="first"/> to <paramref name="last"/>, in a composite format with one argument.</summary>
    public NumberTexts(string format, int first, int last, bool tenths = false)
    {
        _format = format;
        _tenths = tenths;
        _first = first;
        _made = new string[Math.Max(0, last - first + 1)];
        for (int i = 0; i < _made.Length; i++)
        {
            _made[i] = Make(first + i);
        }
    }

    /// <summary>The text of a whole number.</summary>
    public string Get(int value)
    {
        int slot = value - _first;
        if ((uint)slot < (uint)_made.Length)
        {
            return _made[slot];
        }

        if (!_rare.TryGetValue(value, out var text))
        {
            text = Make(value);
            _rare[value] = text;
        }

        return text;
    }

    /// <summary>A value shown with one decimal (for texts made with tenths).</summary>
    public string GetTenths(float value) => Get((int)MathF.Round(value * 10f));

    /// <summary>A distance: metres in steps of 10 below a kilometre, then kilometres with one decimal.</summary>
    public static string Distance(NumberTexts metres, NumberTexts kilometres, float distance) =>
        distance < 995f ? metres.Get((int)(MathF.Round(distance / 10f) * 10f)) : kilometres.GetTenths(distance / 1000f);

    private string Make(int value) => _tenths
        ? string.Format(CultureInfo.InvariantCulture, _format, value / 10f)
        : string.Format(CultureInfo.InvariantCulture, _format, value);
}
