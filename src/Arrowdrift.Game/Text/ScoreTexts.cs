using System.Globalization;

namespace Arrowdrift.Game.Text;

/// <summary>
/// How every score is written on screen: plain decimal digits. Texts are kept once made, so the
/// count-up does not allocate every step.
/// </summary>
public static class ScoreTexts
{
    private const int Kept = 4096;
    private static readonly string?[] Cache = new string?[Kept];
    private static int _lastValue = -1;
    private static string _lastText = "";

    public static string Of(int value)
    {
        if ((uint)value < Kept)
        {
            return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }
        if (value != _lastValue)
        {
            _lastValue = value;
            _lastText = value.ToString(CultureInfo.InvariantCulture);
        }
        return _lastText;
    }

    /// <summary>The same for totals that may outgrow an int.</summary>
    public static string Of(long value) => value is >= int.MinValue and <= int.MaxValue ? Of((int)value) : value.ToString(CultureInfo.InvariantCulture);
}
