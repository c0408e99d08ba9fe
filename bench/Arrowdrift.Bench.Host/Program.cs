using Arrowdrift.Desktop.Session;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// The game as it starts for a player, with what the window benchmarks need around it (see
/// <see cref="BenchmarkAids"/>); with none of their switches set it runs as the game does.
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        Desktop.Program.Start(args, BenchmarkAids.FromEnvironment()?.Hooks() ?? SessionHooks.None);
}
