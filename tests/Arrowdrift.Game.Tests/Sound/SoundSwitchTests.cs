/*
 * Taps the sound switches of the menu and the game screen through a ScreenHarness and checks the
 * switch state, the value stored under MusicEnable and the volume of the music voice. Each test
 * builds its own harness, walks to the screen it needs, taps and reads back. The small helpers at
 * the end take their answers from the audio host: Sounding for what is heard now, Plays for what
 * has been started so far. Music is told from effects by the OneShot flag or by a clip name that
 * starts with "music".
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Sound;

public sealed class SoundSwitchTests
{
    [Fact]
    public void The_menu_switch_stores_its_state_and_sets_the_music_volume_in_the_same_frame()
    {
        // Starting from 0 brings up a music player before the menu; the last test starts from 1
        // and has none.
        using var game = new ScreenHarness(0);
        game.ReachMenu();
        var toggle = game.Menu.SoundToggle;
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, MusicVolume(game));

        game.Tap(toggle);
        Assert.False(game.Sound.On);
        Assert.Equal("False", game.Store.GetString(SaveKeys.MusicEnable));
        Assert.Equal(0f, MusicVolume(game));
        // The control's own click is an effect: the switch does not touch it.
        Assert.Equal(("click", 0.6f), LastEffect(game));

        game.Tap(toggle);
        Assert.True(game.Sound.On);
        Assert.Equal("True", game.Store.GetString(SaveKeys.MusicEnable));
        Assert.Equal(1f, MusicVolume(game));
    }

    [Fact]
    public void Stored_off_the_music_still_plays_at_volume_0_and_turning_it_on_is_heard_in_the_middle_of_the_track()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(SaveKeys.SaveVersion, 2);
        // The padding and lower case are deliberate: the stored text must still be read as off,
        // although the game itself writes "False".
        store.SetString(SaveKeys.MusicEnable, " false ");
        using var game = new ScreenHarness(0, store);
        game.ReachMenu();
        Assert.False(game.Menu.SoundToggle.IsOn);
        var (track, volume) = Music(game);
        Assert.Equal(0f, volume);
        // Muted tracks still follow one another.
        var started = MusicStarts(game);
        // The starts are counted before the wait, so a higher count afterwards proves that a muted
        // track ended and another followed.
        game.Host.RunFor(2.5);
        Assert.True(MusicStarts(game) > started);
        Assert.All(game.Host.Audio.Plays.Where(p => !p.OneShot), p => Assert.Equal(0f, p.Volume));

        // The clip is read again because tracks have changed during the wait. Finding the same
        // name after the tap shows that the switch raised the volume and did not start another
        // track.
        track = Music(game).Clip;
        game.Tap(game.Menu.SoundToggle);

        Assert.Equal((track, 1f), Music(game));
        Assert.Equal("True", game.Store.GetString(SaveKeys.MusicEnable));
    }

    [Fact]
    public void The_game_switch_agrees_with_the_menu_and_the_game_sounds_keep_playing_while_the_music_is_off()
    {
        using var game = new ScreenHarness(0);
        game.ReachMenu();
        game.Tap(game.Menu.SoundToggle);
        Walks.PlayFromMenu(game);
        Walks.DismissHowTo(game);
        // The switch was turned off in the menu, so this shows that the state survives the change
        // of scene; the way back to the menu below checks the same for on.
        Assert.False(game.Controls.SoundToggle.IsOn);
        Assert.Equal(0f, MusicVolume(game));

        var (row, column) = FreeSquare(game.Board);
        Walks.DropPiece(game, 0, row, column);
        Assert.Contains(game.Host.Audio.Plays, p => p is { Clip: "drop", OneShot: true, Volume: 1f });
        Assert.Equal(0f, MusicVolume(game));

        game.Host.RunFor(3);
        game.Tap(game.Controls.SoundToggle);
        Assert.Equal("True", game.Store.GetString(SaveKeys.MusicEnable));
        Assert.Equal(1f, MusicVolume(game));

        Walks.Pause(game);
        game.Tap(game.Controls.MenuButton);
        game.WaitForScene(1);
        Assert.True(game.Menu.SoundToggle.IsOn);
        Assert.Equal(1f, MusicVolume(game));
    }

    [Fact]
    public void Without_a_music_player_the_switch_only_records_its_state()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        // Whatever is stored beforehand, even nothing, must be the same after the tap.
        var stored = game.Store.GetString(SaveKeys.MusicEnable);
        // No player has started, so the switch shows off.
        Assert.False(game.Menu.SoundToggle.IsOn);

        game.Tap(game.Menu.SoundToggle);

        Assert.True(game.Sound.On);
        Assert.Equal(stored, game.Store.GetString(SaveKeys.MusicEnable));
    }

    /// <summary>
    /// Assert.Single fails on no voice and on two, so each volume check also proves that exactly
    /// one music voice is sounding.
    /// </summary>
    private static (string Clip, float Volume) Music(ScreenHarness game) =>
        Assert.Single(game.Host.Audio.Sounding, voice => voice.Clip.StartsWith("music", StringComparison.Ordinal));

    private static float MusicVolume(ScreenHarness game) => Music(game).Volume;

    /// <summary>
    /// The count only grows during a harness's life, so compare two readings rather than expecting
    /// a fixed number.
    /// </summary>
    private static int MusicStarts(ScreenHarness game) => game.Host.Audio.Plays.Count(p => !p.OneShot);

    private static (string Clip, float Volume) LastEffect(ScreenHarness game)
    {
        var last = game.Host.Audio.Plays.Last(p => p.OneShot);
        return (last.Clip, last.Volume);
    }

    /// <summary>
    /// Finds the first empty 2 by 2 area, row by row, and returns its top-left cell; color 0 means
    /// empty.
    /// </summary>
    private static (int Row, int Column) FreeSquare(BlockCell[,] board)
    {

        // Both loops stop at 10 because the test reads one row and one column further, so 11 is
        // the highest index used.
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    return (r, c);
                }
            }
        }
        throw new InvalidOperationException("no free 2 by 2 area");
    }
}
