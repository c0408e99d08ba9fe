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
                    var picture = Path.Combine(RepositoryLayout.EvidenceFolder, $"{name}-{kind}.png");
                    PictureComparison.KeepWindow(game, screen, picture);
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

    private string? Compare(string name, string cachedPath, string livePath) =>
        PictureComparison.Compare(output, name, cachedPath, livePath, ChannelSlack, MostPixelsOff);
}
