/*
 * Hands a replay to a harness through the library's Next, finds the Replay Player in the running
 * scene, and steers it by speed, pause and arrow keys. Frames are run until the player is at rest,
 * because a board in mid-cycle matches no position of the rules. A separate ReplayRun plays the
 * same moves, and its board, tray and score are the measure of what the viewer shows.
 */
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Playback;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Replays;

/// <summary>The replay viewer plays a replay back on the board with the game's own show, and touches nothing of the player's.</summary>
public sealed class ReplayViewerTests
{
    [Fact]
    public void A_replay_plays_to_the_same_final_board_and_score_and_the_saved_game_is_untouched()
    {
        var replay = PlayedReplay.Make(7, maxMoves: 25);
        var store = SavedGames.Continuable(SavedGames.Entries(), total: 300, best: 200, current: 70);
        // Each key is read both as a string and as a number, so a change to either kind of value,
        // or a key added or removed, shows in the comparison at the end.
        var before = store.Keys.ToDictionary(key => key, key => store.GetString(key) + store.GetInt(key));
        using var game = Watching(replay, store);
        var player = game.Engine.Find("Replay Player")!.GetComponent<ReplayPlayer>()!;
        player.SetSpeed(4);
        // Shown counts placements, so AtRest is needed as well for the last one's cycle to finish.
        Assert.True(game.Host.RunUntil(() => player.Shown == replay.Moves.Count && player.AtRest, 120, 1 / 60.0));
        var rules = new ReplayRun();
        rules.PlayTo(replay, replay.Moves.Count);
        Assert.Equal(ReplayField.Of(rules.Board, rules.Tray), game.Controller.State.Field());
        Assert.Equal(replay.Score, game.Scores.CurrentScore);
        Assert.Equal(before, store.Keys.ToDictionary(key => key, key => store.GetString(key) + store.GetInt(key)));
    }

    [Fact]
    public void A_step_back_lays_out_the_position_before_the_last_placement_as_the_rules_compute_it()
    {
        var replay = PlayedReplay.Make(7, maxMoves: 8);
        using var game = Watching(replay);
        var player = game.Engine.Find("Replay Player")!.GetComponent<ReplayPlayer>()!;
        // Paused, the replay moves only by the key presses below, so Shown can be foretold
        // exactly.
        player.SetPlaying(false);
        Assert.True(game.Host.RunUntil(() => player.AtRest, 30, 1 / 60.0));
        for (var move = 0; move < 3; move++)
        {
            game.Host.PressKey(Key.Right);
            game.Host.Step(1 / 60.0);
            Assert.True(game.Host.RunUntil(() => player.AtRest, 30, 1 / 60.0));
        }
        Assert.Equal(3, player.Shown);
        game.Host.PressKey(Key.Left);
        game.Host.Step(1 / 60.0);
        // No wait is needed: a step back lays the position out within one frame instead of playing
        // a cycle.
        Assert.Equal(2, player.Shown);
        var rules = new ReplayRun();
        rules.PlayTo(replay, 2);
        Assert.Equal(ReplayField.Of(rules.Board, rules.Tray), game.Controller.State.Field());
        Assert.Equal(rules.Score, game.Scores.CurrentScore);
        // The next step forward deals the same refill as the game did.
        game.Host.PressKey(Key.Right);
        game.Host.Step(1 / 60.0);
        Assert.True(game.Host.RunUntil(() => player.AtRest, 30, 1 / 60.0));
        rules.PlayTo(replay, 3);
        Assert.Equal(ReplayField.Of(rules.Board, rules.Tray), game.Controller.State.Field());
    }

    [Fact]
    public void A_placement_that_does_not_fit_stops_the_replay_there_and_says_so()
    {
        var replay = PlayedReplay.Make(7, maxMoves: 4);
        var moves = replay.Moves.ToArray();
        // Repeats the second move as the third, where it no longer fits. Misfit counts from one
        // and gives 3, while Shown stays at the 2 placements made.
        moves[2] = moves[1];
        using var game = Watching(replay with { Moves = moves });
        var player = game.Engine.Find("Replay Player")!.GetComponent<ReplayPlayer>()!;
        player.SetSpeed(4);
        Assert.True(game.Host.RunUntil(() => player.Misfit is not null, 60, 1 / 60.0));
        Assert.Equal(3, player.Misfit);
        Assert.Equal(2, player.Shown);
        Assert.Equal("Move 3 does not fit: the replay stops there", game.Engine.Find("Replay Move")!.GetComponent<Platform.Rendering.TextLabel>()!.Text);
    }

    /// <summary>
    /// Next must be set before the harness is built, and one frame is run before the player is
    /// looked up. The harness seed differs from the seed 7 of the replays, so a matching board
    /// cannot come from the harness's own deal.
    /// </summary>
    private static GameHarness Watching(Replay replay, PreferenceStore? store = null)
    {
        var library = GameLibrary.InMemory();
        library.Next = NextGame.Watch(replay);
        var game = new GameHarness(seed: 3, store: store, library: library);
        game.Host.Step(1 / 60.0);
        return game;
    }
}
