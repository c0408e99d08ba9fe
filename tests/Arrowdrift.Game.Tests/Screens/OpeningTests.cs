using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Sound;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>The opening plays whole on the first start and when asked for again; a returning player goes straight to the menu.</summary>
public sealed class OpeningTests
{
    [Fact]
    public void The_first_start_plays_the_whole_opening_then_the_menu_fades_in_as_it_always_did()
    {
        using var game = new ScreenHarness(0);
        game.Host.RunFor(TitleIntro.Length - 0.1);
        Assert.Equal(0, game.Engine.CurrentScene);

        game.WaitForScene(1, 1);

        Assert.Equal(Menu.FadeSeconds, game.Menu.Dimming.Duration);
        Assert.Null(game.Menu.Dimming.GetComponent<FadeSkip>());
        // The first menu writes the first-run values, so the next start is a returning one.
        Assert.True(game.Store.HasKey(SaveKeys.FirstRun));
    }

    [Fact]
    public void A_returning_player_sees_the_menu_in_the_first_frame_behind_a_short_fade_that_a_click_ends()
    {
        using var game = new ScreenHarness(0, Returning());
        game.Host.Step();

        // The very first frame is the menu, half dimmed.
        Assert.Equal(1, game.Engine.CurrentScene);
        Assert.Contains(game.Host.Display.LastFrame, c => c.Kind == "text" && c.Text == "Arrowdrift");
        var fade = game.Menu.Dimming;
        Assert.Equal((Opening.QuickFadeFrom, Opening.QuickFadeSeconds), (fade.Value, fade.Duration));

        game.Host.RunFor(0.05);
        Assert.True(fade.Value > 0.2f, $"the fade stands at {fade.Value} a moment after the start");
        game.Host.PressAt(new System.Numerics.Vector2(0f, 0f));
        game.Host.StepFrames(2);
        Assert.Equal(0f, fade.Value);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void A_returning_players_menu_uncovers_itself_untouched_and_leaves_through_a_fade_to_full_dark()
    {
        using var game = new ScreenHarness(0, Returning());
        game.Host.Step();
        game.Host.RunFor(Opening.QuickFadeSeconds + 0.05);
        var fade = game.Menu.Dimming;
        Assert.Equal(0f, fade.Value);

        game.Tap(game.Menu.PlayButton);
        var darkest = 0f;
        Assert.True(game.Host.RunUntil(() =>
        {
            darkest = Math.Max(darkest, fade.Value);
            return game.Engine.CurrentScene == 2;
        }, Menu.LeavingFadeSeconds + 0.1));
        Assert.True(darkest > 0.99f, $"the menu left at a fade of {darkest}");
    }

    [Fact]
    public void A_replay_plays_the_whole_opening_again_then_the_menu_and_keeps_one_music_player()
    {
        using var game = new ScreenHarness(0, Returning());
        game.ReachMenu();
        var music = game.Music;

        game.Opening.Replay(game.Engine);
        game.Host.Step();
        Assert.Equal(0, game.Engine.CurrentScene);
        game.Host.RunFor(TitleIntro.Length - 0.1);
        Assert.Equal(0, game.Engine.CurrentScene);
        game.WaitForScene(1, 1);

        Assert.Same(music, game.Music);
        Assert.Single(game.Engine.Roots, root => root.Name == "Music Player");
        Assert.Equal(Menu.FadeSeconds, game.Menu.Dimming.Duration);

        // Once played, the next start of the opening is a returning player's again.
        Assert.False(game.Opening.PlaysWhole);
    }

    /// <summary>A player who has been here before: every key written, nothing to continue.</summary>
    private static PreferenceStore Returning()
    {
        var store = SavedGames.Store(SavedGames.Sparse(), current: 0);
        store.SetString(SaveKeys.ContinueGame, "False");
        return store;
    }
}
