using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Screens;

/// <summary>
/// The settings panel in a real window: its sliders change what is really heard, its choices are
/// drawn at once, and a restart finds them all again; in English and in Russian.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class SettingsWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(8);
    private const double Silent = 0.0005;

    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData("English", "en_US.UTF-8")]
    [InlineData("Russian", "ru_RU.UTF-8")]
    public async Task Settings_change_the_sound_the_speed_and_the_palette_and_a_restart_keeps_them(string language, string locale)
    {
        using var capture = AudioCapture.Start();
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-settings-{Guid.NewGuid():N}");
        var environment = new Dictionary<string, string?>(capture.Environment) { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null };
        var options = new GameOptions { Seed = 5, Home = home, Environment = environment };
        var prefix = "settings-" + language.ToLowerInvariant();
        ScreenImage chosen = null!;
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                var menu = MenuArea(game);
                var before = Shot(game, $"{prefix}-menu");
                Tap(game, menu, ScreenPoints.Settings.Open);
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                var open = Shot(game, $"{prefix}-open");
                var opened = ScreenReading.ChangedShare(before, open, ScreenPoints.Settings.Panel.OnScreen(menu));
                output.WriteLine($"the panel changed {opened:P0} of its area");
                Assert.True(opened > 0.12, $"the settings panel did not open ({opened:P0} of its area changed)");

                // Music: full, then nothing, then a tenth, each measured as it really sounds. The
                // music's own swells vary its loudness about twofold, so a tenth is held to half.
                var full = Loudness(game, capture, menu, 1f);
                var none = Loudness(game, capture, menu, 0f);
                var tenth = Loudness(game, capture, menu, 0.1f);
                var again = Loudness(game, capture, menu, 1f);
                output.WriteLine($"music RMS at 100% {full:0.0000}, 0% {none:0.00000}, 10% {tenth:0.0000}, 100% again {again:0.0000}");
                Assert.True(none < Silent, $"music still sounds at 0% (RMS {none:0.00000})");
                Assert.True(tenth > Silent && tenth < 0.5 * Math.Min(full, again), $"10% is not clearly quieter: {tenth:0.0000} against {full:0.0000} and {again:0.0000}");
                Press(game, menu, ScreenPoints.Settings.Level(ScreenPoints.Settings.MusicRow, 0.3f));
                Press(game, menu, ScreenPoints.Settings.Level(ScreenPoints.Settings.EffectsRow, 0.6f));
                Press(game, menu, ScreenPoints.Settings.Speed);
                Press(game, menu, ScreenPoints.Settings.Palette);
                Thread.Sleep(TimeSpan.FromMilliseconds(600));
                chosen = Shot(game, $"{prefix}-chosen");
                var swatches = ScreenReading.ChangedShare(open, chosen, ScreenPoints.Settings.Swatches.OnScreen(menu));
                output.WriteLine($"swatches changed by the palette: {swatches:P0}");
                Assert.True(swatches > 0.2, $"the color-blind palette did not reach the screen ({swatches:P0} of the swatches changed)");

                var saved = Options(game);
                Assert.Equal((30, 60, 2, "color-blind"), (saved["musicVolume"].GetInt32(), saved["effectsVolume"].GetInt32(), saved["animationSpeed"].GetInt32(), saved["palette"].GetString()));

                // Escape closes the panel, not the menu.
                game.Key("Escape");
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                Assert.False(game.HasExited);
                var closed = Shot(game, $"{prefix}-closed");
                var gone = ScreenReading.ChangedShare(chosen, closed, ScreenPoints.Settings.Panel.OnScreen(menu));
                Assert.True(gone > 0.12, $"the panel is still shown after Escape ({gone:P0} of its area changed)");
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, options);

            // The capture's pipe ends with the first run; the second plays to no device.
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                var menu = MenuArea(game);
                Tap(game, menu, ScreenPoints.Settings.Open);
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                var restarted = Shot(game, $"{prefix}-restarted");
                // The same levels, speed, palette and language as left: the panel looks as it did.
                var differs = ScreenReading.ChangedShare(chosen, restarted, ScreenPoints.Settings.Panel.OnScreen(menu));
                output.WriteLine($"panel after the restart differs by {differs:P1}");
                Assert.True(differs < 0.02, $"the panel after a restart differs by {differs:P1} from how it was left");
                Tap(game, menu, ScreenPoints.Settings.Done);
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, options with { Environment = new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null } });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>A tap kept apart from the next: a release and a press within one frame would be one event.</summary>
    private static void Press(GameProcess game, PlayArea menu, (float X, float Y) point)
    {
        Tap(game, menu, point);
        Thread.Sleep(TimeSpan.FromMilliseconds(150));
    }

    /// <summary>Sets the music slider to a level and measures the music over the next two seconds.</summary>
    private static double Loudness(GameProcess game, AudioCapture capture, PlayArea menu, float level)
    {
        Tap(game, menu, ScreenPoints.Settings.Level(ScreenPoints.Settings.MusicRow, level));
        // The slider's click is an effect; leave it behind before listening.
        var from = capture.Now + 0.4;
        capture.WaitUntilRead(from + 2, ReadTimeout);
        return capture.Rms(from, from + 2);
    }

    private static Dictionary<string, JsonElement> Options(GameProcess game) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(game.ConfigHome, "arrowdrift", "options.json")))!;
}
