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

    // The last large score and its text, swapped as one: two games on two threads never get each other's text.
    private static Written _last = new(-1, "");

    public static string Of(int value)
    {
        if ((uint)value < Kept)
        {
            // A text made twice at once is the same text: whichever lands is right.
            var text = Volatile.Read(ref Cache[value]);
            if (text is null)
            {
                text = value.ToString(CultureInfo.InvariantCulture);
                Volatile.Write(ref Cache[value], text);
            }
            return text;
        }
        var last = Volatile.Read(ref _last);
        if (last.Value != value)
        {
            last = new Written(value, value.ToString(CultureInfo.InvariantCulture));
            Volatile.Write(ref _last, last);
        }
        return last.Text;
    }

    private sealed record Written(int Value, string Text);

    /// <summary>The same for totals that may outgrow an int.</summary>
    public static string Of(long value) => value is >= int.MinValue and <= int.MaxValue ? Of((int)value) : value.ToString(CultureInfo.InvariantCulture);
}
