using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Arrowdrift.Game.Daily;

/// <summary>
/// The day's game: its generator seed comes from the local calendar date alone, so every player
/// on every machine gets the same board, tray and refills that day. The seed is the first four
/// bytes of SHA-256 over the UTF-8 text <c>"Arrowdrift daily YYYY-MM-DD"</c>, read as a
/// big-endian signed 32-bit number; the game's generator from that seed deals the board's 40
/// blocks, then the tray, then one refill per placement, as every game is dealt.
/// </summary>
public static class DailySeed
{
    /// <summary>What comes before the date in the hashed text.</summary>
    public const string Prefix = "Arrowdrift daily ";

    private const string DateFormat = "yyyy-MM-dd";

    public static int Of(DateOnly date)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(Prefix + DateText(date)), hash);
        return BinaryPrimitives.ReadInt32BigEndian(hash);
    }

    /// <summary>The date as the seed, the files and the share line write it: <c>2027-01-04</c>.</summary>
    public static string DateText(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A date written as <see cref="DateText"/> writes it, and nothing else.</summary>
    public static bool TryParse(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
