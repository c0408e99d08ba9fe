using System.Collections.Concurrent;
using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// Links the browser could not be started for, waiting for the game to tell the player (and to
/// put the link on the clipboard). Filled from any thread; taken on the main thread. Each host
/// has its own (see <see cref="HostScope"/>).
/// </summary>
public static class UnopenedLinks
{
    /// <summary>A failure heard later than this after the click is no longer news.</summary>
    private const long StaleMilliseconds = 30_000;

    private static readonly HostScoped<ConcurrentQueue<(string Address, long At)>> Scoped = new(() => new());

    public static void Report(string address) => Scoped.Value.Enqueue((address, Environment.TickCount64));

    /// <summary>The oldest link not yet told, skipping any too old to matter.</summary>
    public static bool TryTake(out string address)
    {
        var waiting = Scoped.Value;
        while (waiting.TryDequeue(out var item))
        {
            if (Environment.TickCount64 - item.At <= StaleMilliseconds)
            {
                address = item.Address;
                return true;
            }
        }
        address = "";
        return false;
    }

    public static void Clear() => Scoped.Value.Clear();
}
