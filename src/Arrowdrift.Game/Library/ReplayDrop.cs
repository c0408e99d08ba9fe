using Arrowdrift.Game.Replays;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Library;

/// <summary>
/// A replay file dropped on the window opens in the replay viewer. The file is read as outside
/// input (bounded, a regular file only); one that is no replay is named in one log line and
/// <see cref="CouldNotOpen"/> is told its name.
/// </summary>
public sealed class ReplayDrop : Component
{
    public GameLibrary Library = null!;

    /// <summary>Leaves for the game scene, which then shows <see cref="GameLibrary.Next"/>.</summary>
    public Action Leave = null!;

    public Action<string>? CouldNotOpen;

    private bool _leaving;

    protected override void Update()
    {
        if (Engine.Input.DroppedFiles is [var path, ..] && !_leaving)
        {
            Open(path);
        }
    }

    /// <summary>Opens the file as a replay; false (said in the log) when it is none.</summary>
    public bool Open(string path)
    {
        var faults = new ValueFaults();
        if (ReplayFile.Load(path, faults, out var problem) is not { } replay)
        {
            Log.Error($"Replay: cannot open {path}: {problem}");
            CouldNotOpen?.Invoke(Path.GetFileName(path));
            return false;
        }
        if (faults.Any)
        {
            Log.Error($"Replay: {path}: values left out: {faults}");
        }
        Log.Info($"Replay: showing {path}, {replay.Moves.Count} moves");
        _leaving = true;
        Library.Next = NextGame.Watch(replay);
        Leave();
        return true;
    }
}
