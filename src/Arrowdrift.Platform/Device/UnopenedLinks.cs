using System.Collections.Concurrent;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// Links the browser could not be started for, waiting for the game to tell the player (and to
/// put the link on the clipboard). Filled from any thread; taken on the main thread.
/// </summary>
public static class UnopenedLinks
{
    /// <summary>A failure heard later than this after the click is no longer news.</summary>
    private const long StaleMilliseconds = 30_000;

    private static readonly ConcurrentQueue<(string Address, long At)> Waiting = new();

    public static void Report(string address) => Waiting.Enqueue((address, Environment.TickCount64));

    /// <summary>The oldest link not yet told, skipping any too old to matter.</summary>
    public static bool TryTake(out string address)
    {
        while (Waiting.TryDequeue(out var item))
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

    public static void Clear() => Waiting.Clear();
}
