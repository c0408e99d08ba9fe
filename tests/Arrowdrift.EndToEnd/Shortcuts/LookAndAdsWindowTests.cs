/*
 * Runs the game in a window on the shared display and judges it by pixels, log lines and the files
 * it writes. Each test makes a temporary home folder, seeds saved files in it before the game
 * starts, plays a scripted session through WindowTest.RunAsync and deletes the folder whatever the
 * outcome. A session takes a screenshot, acts, takes another and compares the two, or samples one
 * for a color or brightness with the helpers at the end. Points are in world units and go through
 * a PlayArea, which must belong to the scene on screen. The steps of a session depend on the ones
 * before them, so they can't be reordered freely.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Shortcuts;

/// <summary>
/// What the screen shows of the quieter desktop game: a tooltip after a short rest on an icon,
/// a focus ring unlike the hover, no ad placeholders unless the setting asks for them (a game
/// over then goes straight to its end panel), and the consent question before the other games,
/// its two answers alike. In English and in Russian.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class LookAndAdsWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The pause after input that opens or closes something: the next tap or screenshot relies on
    /// the change being finished.
    /// </summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(700);

    /// <summary>
    /// LC_ALL and LC_MESSAGES outrank LANG, so both are given as null to keep the machine's own
    /// values from deciding the locale under test.
    /// </summary>
    private static GameOptions Options(string home, string locale, int seed = 6) =>
        new() { Seed = seed, Home = home, Environment = new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null } };

    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData("English", "en_US.UTF-8")]
    [InlineData("Russian", "ru_RU.UTF-8")]
    public async Task A_tooltip_comes_after_a_short_rest_and_the_focus_ring_is_unlike_the_hover(string language, string locale)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-look-{Guid.NewGuid():N}");
        // Written before the game starts, because the session continues this saved game instead of
        // beginning a new one.
        SavedGameFile.Write(home, SavedGameFile.Sparse(), language);
        var prefix = "look-" + language.ToLowerInvariant();
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var board = GameFlow.ContinueGame(game);
                // The baseline for both tooltip comparisons, so it has to be taken before the
                // pointer reaches the hint control.
                var bare = Shot(game, $"{prefix}-game");
                // ToWindow gives the coordinates mouse input takes; the pixel helpers below use
                // ToScreen, since they read screenshots.
                var (hintX, hintY) = board.ToWindow(ScreenPoints.Game.Hint.X, ScreenPoints.Game.Hint.Y);
                game.MouseMove(hintX, hintY);
                Thread.Sleep(TimeSpan.FromMilliseconds(150));
                var early = Shot(game, $"{prefix}-hint-early");
                // Added to the 150 ms above, this puts the second shot a little over a second
                // after the move. The two shots bracket the delay: the tooltip must be absent at
                // the first and present at the second.
                Thread.Sleep(TimeSpan.FromMilliseconds(900));
                var late = Shot(game, $"{prefix}-hint-tooltip");
                // The balloon's panel is a dark blue near the board's own: a small difference counts.
                var before = ScreenReading.ChangedShare(bare, early, ScreenPoints.Game.UnderHint.OnScreen(board), tolerance: 12);
                var after = ScreenReading.ChangedShare(bare, late, ScreenPoints.Game.UnderHint.OnScreen(board), tolerance: 12);
                output.WriteLine($"under the hint control: {before:P0} changed at once, {after:P0} after a second");
                // A small share is allowed for, as the low tolerance also counts faint changes;
                // the real tooltip has to cover more than a fifth of the region.
                Assert.True(before < 0.05, $"the tooltip came at once ({before:P0})");
                Assert.True(after > 0.2, $"no tooltip under the hint control ({after:P0})");

                // Paused: Tab puts the focus on the menu control; the pointer rests on restart.
                game.Key("Escape");
                Thread.Sleep(Settle);
                game.Key("Tab");
                // Focus and pointer are put on different controls so that one screenshot shows
                // both marks and each can be checked for not looking like the other.
                var (restartX, restartY) = board.ToWindow(ScreenPoints.Game.PauseRestart.X, ScreenPoints.Game.PauseRestart.Y);
                game.MouseMove(restartX, restartY);
                Thread.Sleep(TimeSpan.FromMilliseconds(300));
                var marks = Shot(game, $"{prefix}-focus-and-hover");
                var ringAroundFocus = AccentAround(marks, board, ScreenPoints.Game.PauseMenu);
                var ringAroundHover = AccentAround(marks, board, ScreenPoints.Game.PauseRestart);
                var hovered = Brightness(marks, board, ScreenPoints.Game.PauseRestart);
                // Statistics is neither focused nor under the pointer, so it serves as the unlit
                // reference for the hovered face.
                var plain = Brightness(marks, board, ScreenPoints.Game.PauseStatistics);
                output.WriteLine($"accent round the focused control {ringAroundFocus:P0}, round the hovered one {ringAroundHover:P0}; hovered face {hovered:0}, a plain one {plain:0}");
                Assert.True(ringAroundFocus > 0.5, $"no ring round the focused control ({ringAroundFocus:P0})");
                Assert.True(ringAroundHover < 0.05, $"the hovered control looks focused ({ringAroundHover:P0})");
                // The margin is in color levels out of 255: with a plain face at 60, the hovered
                // one must be above 68.
                Assert.True(hovered > plain + 8, $"the hovered control is not lighter ({hovered:0} against {plain:0})");

                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, Options(home, locale));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData("English", "en_US.UTF-8")]
    [InlineData("Russian", "ru_RU.UTF-8")]
    public async Task No_placeholders_unless_the_setting_asks_and_a_game_over_goes_straight_to_its_end(string language, string locale)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-ads-{Guid.NewGuid():N}");
        // The board is seeded almost full so that the single piece dropped later ends the game.
        SavedGameFile.Write(home, SavedGameFile.NearlyFull(), language);
        var prefix = "no-ads-" + language.ToLowerInvariant();
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                // The banner's first request comes 1.5 s after the start: well past it, nothing shows.
                Thread.Sleep(TimeSpan.FromSeconds(2));
                var menu = MenuArea(game);
                var bare = Shot(game, $"{prefix}-menu");
                // Shows that the banner was really asked for, so the empty strip checked next
                // means it was held back and not merely late.
                Assert.Contains(GameLog.Lines(game), line => line.EndsWith("ShowBanner :: Starting show banner", StringComparison.Ordinal));

                Assert.True(ShareOfStrip(bare, menu) < 0.02, "a banner shows with the placeholders off");

                // The setting brings the banner the service shows; off again, it goes.
                SetPlaceholders(game, menu);
                // Read while the game is still running, so the choice must reach the file when it
                // is made and not only at exit.
                Assert.Equal("on", Option(game, "adPlaceholders"));
                var withBanner = Shot(game, $"{prefix}-menu-banner-on");
                // The same call switches it off again, because the helper flips the setting and
                // does not set a given value.
                SetPlaceholders(game, menu);
                Assert.Equal("off", Option(game, "adPlaceholders"));
                var withoutBanner = Shot(game, $"{prefix}-menu-banner-off");
                output.WriteLine($"the strip's own color covers {ShareOfStrip(withBanner, menu):P0} of the bottom with the setting on, {ShareOfStrip(withoutBanner, menu):P0} off again");
                Assert.True(ShareOfStrip(withBanner, menu) > 0.5, "the setting did not bring the banner");
                Assert.True(ShareOfStrip(withoutBanner, menu) < 0.02, "the banner stayed once the setting was off");

                // The last hole filled: the end panel, with no ad to close first.
                Tap(game, menu, ScreenPoints.Menu.Play);
                Thread.Sleep(Settle);
                Tap(game, menu, ScreenPoints.Menu.PlayOpen);
                GameFlow.WaitForScene(game, 2);
                Thread.Sleep(TimeSpan.FromSeconds(1));
                // The game scene needs its own area: the menu's must not be used for points on the
                // board.
                var board = GameArea(game);
                // Taken before the last drop, as the reference that the end panel is measured
                // against.
                var full = Shot(game, $"{prefix}-full-board");
                DropPiece(game, board, 0, 0, 0);
                Thread.Sleep(TimeSpan.FromSeconds(2.5));
                var end = Shot(game, $"{prefix}-end");
                var panel = ScreenReading.ChangedShare(full, end, new WorldBox(5.5f, -9.45f, 9.6f, 5.4f).OnScreen(board));
                output.WriteLine($"the end panel's place changed {panel:P0}");
                Assert.True(panel > 0.3, $"the end panel is not up ({panel:P0})");
                var lines = GameLog.Lines(game);
                var shownAt = lines.ToList().FindIndex(line => line.EndsWith("ShowInterstitial :: Interstitial ready and show", StringComparison.Ordinal));
                // Has to precede the lookup below: with no match the index is -1, and shownAt + 1
                // would quietly pick the first log line.
                Assert.True(shownAt >= 0, "the controller did not ask for its interstitial");
                // The closing entry must be the very next line, so nothing was logged between
                // asking for the interstitial and its end.
                Assert.EndsWith("Interstitial ad has been closed.", lines[shownAt + 1], StringComparison.Ordinal);
                // The end panel's own control answers at once: nothing covers it.
                Tap(game, board, ScreenPoints.Game.EndRestart);
                // Scene 2 was already reached once when play began, so only a second arrival
                // proves that the restart worked.
                GameFlow.WaitForScene(game, 2, times: 2);

                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, Options(home, locale));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>An EEA locale's first start: the consent question alone, both answers alike; the other games come once it is answered.</summary>
    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData("English", "en_IE.UTF-8")]
    [InlineData("Russian", "ru_LV.UTF-8")]
    public async Task The_consent_question_comes_alone_with_two_alike_answers_and_the_other_games_follow_it(string language, string locale)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-consent-{Guid.NewGuid():N}");
        var data = Path.Combine(home, "data", "arrowdrift");
        var config = Path.Combine(home, "config", "arrowdrift");
        // The game has not run in this home yet, and WriteAllText does not create missing folders.
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(config);
        // The other-games counter due to show the panel, and a service address that answers nothing.
        File.WriteAllText(Path.Combine(data, "preferences.json"), JsonSerializer.Serialize(new Dictionary<string, object> { ["otherGames"] = 3, ["Language"] = language }));
        File.WriteAllText(Path.Combine(config, "settings.json"), """{"otherGames": {"serviceUrl": "http://127.0.0.1:9/exec", "spreadsheetId": "s", "worksheetName": "w", "password": "p"}}""");
        var prefix = "consent-" + language.ToLowerInvariant();
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                Thread.Sleep(TimeSpan.FromSeconds(1));
                var menu = MenuArea(game);
                // The pointer away from both answers, so neither shows a hover.
                game.MouseMove(3, 3);
                Thread.Sleep(TimeSpan.FromMilliseconds(300));
                var asked = Shot(game, $"{prefix}-question");
                // Both samples lie 1.9 units left of their answer's point, at x -4.8 and 1.0, so
                // the same spot on each face is compared.
                var accept = Face(asked, menu, (-2.9f - 1.9f, -2.4f));
                var decline = Face(asked, menu, (2.9f - 1.9f, -2.4f));
                output.WriteLine($"accept's face {accept}, decline's {decline}");
                // The three channel differences are added up: (40, 60, 90) against (43, 62, 95)
                // gives 3 + 2 + 5 = 10 and passes, while 12 fails.
                Assert.True(Math.Abs(accept.R - decline.R) + Math.Abs(accept.G - decline.G) + Math.Abs(accept.B - decline.B) < 12, $"the answers look different: {accept} against {decline}");
                // Checked before answering: nothing may have tried the dead service address while
                // the question is still open.
                Assert.DoesNotContain(GameLog.Lines(game), line => line.Contains("Connection error", StringComparison.Ordinal));

                // This is the declining answer, so the test also holds that a refusal leads on to
                // the other games.
                Tap(game, menu, (2.9f, -2.4f));
                Thread.Sleep(TimeSpan.FromSeconds(1));
                var games = Shot(game, $"{prefix}-other-games");
                var share = ScreenReading.ChangedShare(asked, games, new WorldBox(0f, 0f, 10f, 14f).OnScreen(menu));
                output.WriteLine($"after the answer {share:P0} of the middle changed");
                Assert.True(share > 0.3, $"the other-games panel did not follow the answer ({share:P0})");
                // The answer must leave a file behind even when it is a refusal.
                Assert.True(File.Exists(Path.Combine(config, "ads-consent.json")));

                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, Options(home, locale));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Opens the settings, flips "Show ad placeholders" and closes them again.</summary>
    private static void SetPlaceholders(GameProcess game, PlayArea menu)
    {
        Tap(game, menu, ScreenPoints.Settings.Open);
        Thread.Sleep(Settle);
        Tap(game, menu, ScreenPoints.Settings.AdPlaceholders);
        Thread.Sleep(Settle);
        Tap(game, menu, ScreenPoints.Settings.Done);
        // Waits for the settings to go, since callers photograph the menu's bottom strip straight
        // afterwards.
        Thread.Sleep(Settle);
    }

    /// <summary>Share of the bottom strip in the banner placeholder's own flat color (the menu's background is a darker blue).</summary>
    private static double ShareOfStrip(ScreenImage shot, PlayArea menu)
    {
        var (left, top, right, bottom) = ScreenPoints.Menu.BannerStrip.OnScreen(menu);
        var strip = 0;
        var total = 0;
        // Skips a 2-pixel border, where edges may blend, and reads every second pixel both ways. A
        // strip of 100 by 40 pixels gives 48 by 18, or 864 samples.
        for (var y = top + 2; y < bottom - 2; y += 2)
        {
            for (var x = left + 2; x < right - 2; x += 2)
            {
                var p = shot.PixelAt(x, y);
                // Each channel may be off by 3: (36, 35, 54) counts as the strip, (37, 38, 51)
                // does not.
                strip += Math.Abs(p.R - 33) <= 3 && Math.Abs(p.G - 38) <= 3 && Math.Abs(p.B - 51) <= 3 ? 1 : 0;
                total++;
            }
        }
        return strip / (double)total;
    }

    /// <summary>
    /// Parses the file afresh on each call, so it sees the latest write. The key must exist, or
    /// GetProperty throws, and its value must be a JSON string such as "on".
    /// </summary>
    private static string Option(GameProcess game, string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.ConfigHome, "arrowdrift", "options.json")));
        return document.RootElement.GetProperty(key).GetString()!;
    }

    /// <summary>Share of a thin band just outside the control's edge that is the accent's gold.</summary>
    private static double AccentAround(ScreenImage shot, PlayArea board, (float X, float Y) control)
    {
        var (halfX, halfY) = ScreenPoints.Game.PauseControlHalf;
        var gold = 0;
        var total = 0;
        // Walks along the control's width from a tenth to nine tenths, leaving the corners out; t
        // = 0.5 lands on control.X.
        for (var t = 0.1f; t < 0.9f; t += 0.05f)
        {
            // Two points for each step, 0.09 units outside the two horizontal edges; the vertical
            // sides are not sampled.
            foreach (var (x, y) in new[]
            {
                (control.X - halfX + 2f * halfX * t, control.Y + halfY + 0.09f),
                (control.X - halfX + 2f * halfX * t, control.Y - halfY - 0.09f),
            })
            {
                // The ring is a few pixels wide: the best of a short vertical run across it.
                var (px, py) = board.ToScreen(x, y);
                var found = false;
                for (var dy = -3; dy <= 3 && !found; dy++)
                {
                    var p = shot.PixelAt(px, py + dy);
                    // Gold is strong red and green with weak blue: (230, 180, 60) matches, while
                    // white fails on its blue.
                    found = p.R > 190 && p.G > 140 && p.B < 120;
                }
                // One hit at most for each point, however many pixels of the run are gold, so the
                // result is the share of the edge that is ringed.
                gold += found ? 1 : 0;
                total++;
            }
        }
        return gold / (double)total;
    }

    /// <summary>Mean brightness of a control's face, right of its icon and above its caption's line.</summary>
    private static double Brightness(ScreenImage shot, PlayArea board, (float X, float Y) control)
    {
        var sum = 0.0;
        var count = 0;
        // Averages a row of single pixels across the face, so that one odd pixel weighs little in
        // the result.
        for (var dx = 0.4f; dx < 1.6f; dx += 0.1f)
        {
            var (px, py) = board.ToScreen(control.X + dx, control.Y + 0.5f);
            var p = shot.PixelAt(px, py);
            // The plain mean of the channels, not weighted for the eye: (60, 70, 110) gives 80.
            sum += (p.R + p.G + p.B) / 3.0;
            count++;
        }
        return sum / count;
    }

    /// <summary>
    /// Reads a single pixel, 0.35 units from the point in Y, so callers must choose a point where
    /// that lands on the bare face and not on lettering.
    /// </summary>
    private static (byte R, byte G, byte B) Face(ScreenImage shot, PlayArea menu, (float X, float Y) point)
    {
        var (x, y) = menu.ToScreen(point.X, point.Y + 0.35f);
        var p = shot.PixelAt(x, y);
        return (p.R, p.G, p.B);
    }
}
