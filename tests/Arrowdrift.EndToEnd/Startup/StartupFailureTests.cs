/*
 * Starts the real game with one part of its environment taken away (display, external tools or
 * sound device) and checks its exit code and what it writes to standard error. WindowTest.RunAsync
 * launches the game with the variables in GameOptions and hands it to the callback, which waits,
 * closes and asserts. The helpers at the end build those environments before the launch.
 */
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Startup;

/// <summary>What the game does when the machine lacks something: it says so plainly, never crashes natively.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class StartupFailureTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Null stands for no DISPLAY at all; the other value is well formed but has no X server behind
    /// it.
    /// </summary>
    public static TheoryData<string?> DisplaysThatCannotShowAWindow => [null, UnusedDisplay()];

    /// <summary>
    /// No display object goes to RunAsync here, because the DISPLAY value under test comes in
    /// through the environment.
    /// </summary>
    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [MemberData(nameof(DisplaysThatCannotShowAWindow))]
    public Task Without_a_usable_display_it_prints_one_line_on_how_to_run_it_and_exits_with_2(string? display) =>
        WindowTest.RunAsync(display: null, output, game =>
        {
            Assert.Equal(2, game.WaitForExit(ExitTimeout));

            // Blank lines are skipped, but a second line with text, such as a native error beside
            // the message, fails the test.
            var line = Assert.Single(game.StandardErrorLines, l => l.Trim().Length > 0);
            Assert.Contains("DISPLAY", line);
            Assert.Contains("xvfb-run -a dotnet run --project src/Arrowdrift.Desktop", line);
        },
        new GameOptions { Environment = new Dictionary<string, string?> { ["DISPLAY"] = display } });

    /// <summary>
    /// PATH names just a scratch folder that nothing here fills, so the font tools cannot be found
    /// by name.
    /// </summary>
    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task Without_fontconfig_it_starts_with_the_built_in_font_and_says_so() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));

            Assert.Single(game.StandardErrorLines, l => l.Contains("using the built-in font"));
        },
        new GameOptions { Environment = new Dictionary<string, string?> { ["PATH"] = ScratchFolder("no-tools") } });

    /// <summary>
    /// An empty ALSA configuration defines no device, so the silent case expects the notice.
    /// </summary>
    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData("", true)]
    // ALSA's null device takes every sample and plays nothing: a working device for the game.
    [InlineData("pcm.!default { type null }", false)]
    public Task The_game_runs_with_or_without_a_sound_device_and_says_once_when_it_is_silent(string alsaConfig, bool silent) =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));

            // Counting catches a repeated notice as well as a missing one, and EndsWith leaves
            // room for a log prefix.
            var notices = game.StandardErrorLines.Count(l => l.EndsWith("Sound device not available; the game plays silently and makes no music.", StringComparison.Ordinal));
            Assert.Equal(silent ? 1 : 0, notices);
        },
        new GameOptions { Environment = SoundDevice(silent ? "no-device" : "null-device", alsaConfig) });

    /// <summary>ALSA with only the given configuration, and no sound server to fall back on.</summary>
    private static Dictionary<string, string?> SoundDevice(string name, string alsaConfig)
    {
        // Each case has its own file name, and WriteAllText replaces what an earlier run left
        // there.
        var config = Path.Combine(ScratchFolder("alsa"), $"{name}.conf");
        File.WriteAllText(config, alsaConfig);
        return new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = config,
            ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
            ["JACK_NO_START_SERVER"] = "1",
        };
    }

    /// <summary>Fixed folders, so repeated runs leave nothing new behind.</summary>
    private static string ScratchFolder(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowdrift-window-tests", name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Takes the first number from 3000 to 3999 with neither a lock file nor a socket: if only 3000
    /// is in use, the result is ":3001". First throws if the whole range is taken.
    /// </summary>
    private static string UnusedDisplay()
    {
        var number = Enumerable.Range(3000, 1000).First(n =>
            !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        return $":{number}";
    }
}
