using System.Globalization;

namespace Arrowdrift.Bench.Window;

/// <summary>The window a recorded frame was drawn in, from the "window W H FLAGS" line of its frame.txt.</summary>
internal readonly record struct RecordedWindow(int Width, int Height, uint Flags)
{
    public static RecordedWindow Read(string folder)
    {
        var line = File.ReadLines(Path.Combine(folder, "frame.txt")).First(l => l.StartsWith("window ", StringComparison.Ordinal)).Split(' ');
        return new RecordedWindow(
            int.Parse(line[1], CultureInfo.InvariantCulture),
            int.Parse(line[2], CultureInfo.InvariantCulture),
            uint.Parse(line[3], CultureInfo.InvariantCulture));
    }
}
