using System.Globalization;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// The floors the game is measured against: bare Raylib programs that cost what a window costs.
/// <c>empty WIDTH HEIGHT FLAGS</c> clears its window at 60 fps; <c>waiting WIDTH HEIGHT FLAGS</c>
/// draws once and then waits for window events (<c>waiting-sound</c>: with the sound device open and
/// a stream of silence playing; <c>waiting-picture</c>: drawing one small picture and a line of text); <c>replay FOLDER</c> draws, every
/// frame, a frame the game recorded.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["empty", var width, var height, var flags]:
                EmptyFloor.Run(Number(width), Number(height), (uint)Number(flags));
                return 0;
            case ["waiting", var width, var height, var flags]:
                WaitingFloor.Run(Number(width), Number(height), (uint)Number(flags));
                return 0;
            case ["waiting-sound", var width, var height, var flags]:
                WaitingFloor.Run(Number(width), Number(height), (uint)Number(flags), withSound: true);
                return 0;
            case ["waiting-picture", var width, var height, var flags]:
                WaitingFloor.Run(Number(width), Number(height), (uint)Number(flags), withPicture: true);
                return 0;
            case ["replay", var folder]:
                ReplayFloor.Run(RecordedFrame.Load(folder));
                return 0;
            default:
                Console.Error.WriteLine("usage: Arrowdrift.Bench.Floor empty|waiting|waiting-sound|waiting-picture WIDTH HEIGHT FLAGS | replay FOLDER");
                return 2;
        }
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
