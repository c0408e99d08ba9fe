namespace Arrowdrift.NativeChecks;

/// <summary>
/// Runs the reflection-driven parts of the game (the object-to-JSON writer, cloning, named
/// messages) and prints one line per check, so a native build's answers can be compared with
/// the JIT's line for line.
/// </summary>
public static class Program
{
    public static int Main()
    {
        foreach (var (name, answer) in Checks.All())
        {
            Console.WriteLine($"{name}: {answer}");
        }
        return 0;
    }
}
