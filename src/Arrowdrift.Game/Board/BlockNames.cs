namespace Arrowdrift.Game.Board;

/// <summary>Names and frame names made once, so dealing and turning never build strings.</summary>
internal static class BlockNames
{
    private static readonly string[] Objects = Enumerable.Range(0, 144).Select(i => "B" + i).ToArray();
    private static readonly string[] Numbers = Enumerable.Range(0, 145).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int id) => (uint)id < Objects.Length ? Objects[id] : "B" + id;

    public static string Number(int value) => (uint)value < Numbers.Length ? Numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
