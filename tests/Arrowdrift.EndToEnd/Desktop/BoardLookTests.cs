using System.Globalization;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// The game screen with its still parts (the board's frame and cells, the tray slots) drawn once
/// into layers looks as it does with them drawn quad by quad every frame: the same build is
/// started twice on the same saved game, once with ARROWDRIFT_LIVE_LAYERS=1, and the windows
/// are compared pixel by pixel, in a tall and a wide window so both kinds of bars and fractional
/// edges are covered. Comparing two runs of one build keeps the test true when the art changes.
/// A run whose pictures differ keeps both in artifacts/window-tests.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class BoardLookTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (760, 700)];

    // Software GL rounds blends the same way every time; the slack is for a channel off by a step or two.
    private const int ChannelSlack = 6;
    private const double MostPixelsOff = 0.002;

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task The_game_screen_looks_the_same_with_its_still_parts_drawn_once_as_drawn_every_frame()
    {
        var cached = await Shots("cached", live: false);
        var live = await Shots("live", live: true);

        var failures = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            var name = $"game-look-{width}x{height}";
            if (Compare(name, cached[name], live[name]) is { } failure)
            {
                failures.Add(failure);
            }
        }
        Assert.Empty(failures);
    }

    /// <summary>A continued game with a mostly empty board at rest, shot at each size.</summary>
    private async Task<Dictionary<string, string>> Shots(string kind, bool live)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-look-{Guid.NewGuid():N}");
        SavedGameFile.Write(home, SavedGameFile.Sparse());
        var shots = new Dictionary<string, string>();
        var options = new GameOptions
        {
            Seed = 3,
            Home = home,
            Environment = new Dictionary<string, string?> { ["ARROWDRIFT_LIVE_LAYERS"] = live ? "1" : null },
        };
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                GameFlow.ContinueGame(game);
                game.Focus();
                foreach (var (width, height) in Sizes)
                {
                    WindowControl.Resize(shared.Display, game, width, height);
                    WindowControl.WaitForSize(game, width, height);
                    // The pointer off the window, so no piece glows under it.
                    game.MouseMove(game.Geometry().Width + 40, 10);
                    Thread.Sleep(TimeSpan.FromMilliseconds(800));
                    var name = $"game-look-{width}x{height}";
                    var screen = Path.Combine(RepositoryLayout.EvidenceFolder, $"{name}-{kind}-screen.png");
                    game.Screenshot(screen);
                    var window = game.Geometry();
                    var picture = Path.Combine(RepositoryLayout.EvidenceFolder, $"{name}-{kind}.png");
                    ExternalCommand.RunChecked("convert", [screen, "-crop", FormattableString.Invariant($"{window.Width}x{window.Height}+{window.X}+{window.Y}"), "+repage", picture]);
                    File.Delete(screen);
                    shots[name] = picture;
                }
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, options);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
        return shots;
    }

    /// <summary>Null when the two pictures agree; otherwise what differs.</summary>
    private string? Compare(string name, string cachedPath, string livePath)
    {
        var cached = ScreenImage.Load(cachedPath);
        var live = ScreenImage.Load(livePath);
        if ((cached.Width, cached.Height) != (live.Width, live.Height))
        {
            return $"{name}: {cached.Width}x{cached.Height} cached against {live.Width}x{live.Height} live";
        }
        var off = 0;
        var largest = 0;
        long total = 0;
        for (var i = 0; i < cached.Pixels.Length; i += 4)
        {
            var worst = 0;
            for (var k = 0; k < 3; k++)
            {
                var difference = Math.Abs(cached.Pixels[i + k] - live.Pixels[i + k]);
                worst = Math.Max(worst, difference);
                total += difference;
            }
            largest = Math.Max(largest, worst);
            if (worst > ChannelSlack)
            {
                off++;
            }
        }
        var pixels = cached.Width * cached.Height;
        var share = off / (double)pixels;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {off} of {pixels} pixels off by more than {ChannelSlack} ({share:P3}), largest difference {largest}, mean {total / (3.0 * pixels):0.000}"));
        if (share <= MostPixelsOff)
        {
            File.Delete(cachedPath);
            File.Delete(livePath);
            return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{name}: {share:P3} of the pixels differ between the cached and the live drawing (both in artifacts/window-tests)");
    }
}
