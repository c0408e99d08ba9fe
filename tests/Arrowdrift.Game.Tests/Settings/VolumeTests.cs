/*
 * Sets the music and effects levels and reads what the harness's audio recorded, so the checks are
 * on the volume that would be heard, not on the option. Music is judged by the track now sounding,
 * through MusicVolume, while clicks and chimes are judged by the list of plays. One test hands its
 * options to the harness at construction, to show that levels hold from the start.
 */
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Settings;

/// <summary>The two levels reach what is heard at once; the sound switch still means music on or off.</summary>
public sealed class VolumeTests
{
    [Fact]
    public void The_music_level_reaches_the_track_playing_and_the_switch_still_mutes_it()
    {
        using var game = new ScreenHarness(0);
        game.ReachMenu();

        game.Session.Options.MusicVolume = 0.4f;
        Assert.Equal(0.4f, MusicVolume(game), 3);

        game.Tap(game.Menu.SoundToggle);
        Assert.False(game.Sound.On);
        Assert.Equal(0f, MusicVolume(game));
        // A level set while the switch is off stays silent but is remembered: switching on again
        // brings the track to 0.8, not back to 0.4.
        game.Session.Options.MusicVolume = 0.8f;
        Assert.Equal(0f, MusicVolume(game));

        game.Tap(game.Menu.SoundToggle);
        Assert.Equal(0.8f, MusicVolume(game), 3);
        // The switch's own volume is what it always was.
        Assert.Equal(1f, game.Music!.MusicSource.Volume);
    }

    [Fact]
    public void The_effects_level_scales_clicks_and_game_sounds_and_leaves_the_music_alone()
    {
        using var game = new ScreenHarness(0);
        game.ReachMenu();
        game.Session.Options.EffectsVolume = 0.5f;

        // Two taps leave the switch on as it was, and the last one-shot play is then the click to
        // measure.
        game.Tap(game.Menu.SoundToggle);
        game.Tap(game.Menu.SoundToggle);
        var click = game.Host.Audio.Plays.Last(p => p.OneShot);
        // 0.3 at half level means that the click's own volume is 0.6. Rounding removes float noise
        // before the exact comparison.
        Assert.Equal(("click", 0.3f), (click.Clip, MathF.Round(click.Volume, 3)));
        Assert.Equal(1f, MusicVolume(game), 3);
    }

    [Fact]
    public void Score_chimes_sound_at_the_effects_level()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(11, "v1 v1 v1");
        game.Session.Options.EffectsVolume = 0.5f;

        game.StartTurnCycle();
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 5, GameHarness.Tick));

        // Exactly one chime may play for this board, and at half level its volume is 0.5.
        var chime = Assert.Single(game.Host.Audio.Plays, p => p.Clip.StartsWith("score", StringComparison.Ordinal));
        Assert.Equal(0.5f, chime.Volume, 3);
    }

    [Fact]
    public void Levels_set_before_the_game_starts_hold_from_its_first_sound()
    {
        var options = PlayerOptions.InMemory();
        options.MusicVolume = 0.25f;
        options.EffectsVolume = 0f;
        using var game = new ScreenHarness(0, options: options);
        game.ReachMenu();

        Assert.Equal(0.25f, MusicVolume(game), 3);
        game.Tap(game.Menu.SoundToggle);
        // At level 0 the click is still played and recorded, just silently; Last would throw if
        // there were no play at all.
        Assert.Equal(0f, game.Host.Audio.Plays.Last(p => p.OneShot).Volume);
    }

    /// <summary>
    /// Single throws unless exactly one music track is sounding, so the muted checks also show that
    /// the track keeps running at volume 0.
    /// </summary>
    private static float MusicVolume(ScreenHarness game) => game.Host.Audio.Sounding.Single(s => s.Clip.StartsWith("music", StringComparison.Ordinal)).Volume;
}
