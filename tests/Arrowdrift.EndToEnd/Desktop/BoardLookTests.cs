using System.Globalization;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// The game screen as a player sees it, pixel by pixel, against pictures taken of the game
/// before its still parts were cached: a continued game with a mostly empty board (cells, tray
/// slots, score strip) at rest, in
/// a tall and a wide window, so both kinds of bars and fractional edges are covered. The
/// pictures live beside this file; a run whose picture differs keeps its own in
/// artifacts/window-tests to look at side by side.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class BoardLookTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    // Software GL rounds blends the same way every time; the slack is for a channel off by a step or two.
    private const int ChannelSlack = 6;
    private const double MostPixelsOff = 0.002;

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task The_game_screen_looks_as_it_did_before_its_still_parts_were_cached()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-look-{Guid.NewGuid():N}");
        SavedGameFile.Write(home, SavedGameFile.Sparse());
        var failures = new List<string>();
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                GameFlow.ContinueGame(game);
                game.Focus();
                foreach (var (width, height) in new[] { (540, 960), (760, 700) })
                {
                    WindowControl.Resize(shared.Display, game, width, height);
                    WindowControl.WaitForSize(game, width, height);
                    // The pointer off the window, so no piece glows under it.
                    game.MouseMove(game.Geometry().Width + 40, 10);
                    Thread.Sleep(TimeSpan.FromMilliseconds(800));
                    if (Compare(game, $"game-look-{width}x{height}") is { } failure)
                    {
                        failures.Add(failure);
                    }
                }
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, new GameOptions { Seed = 3, Home = home });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
        Assert.Empty(failures);
    }

    /// <summary>Null when the window looks like its picture; otherwise what differs.</summary>
    private string? Compare(GameProcess game, string name)
    {
        var screen = Path.Combine(RepositoryLayout.EvidenceFolder, name + "-screen.png");
        var shot = game.Screenshot(screen).Crop(game.Geometry());
        var referencePath = Path.Combine(RepositoryLayout.Root, "tests", "Arrowdrift.EndToEnd", "Desktop", "Looks", name + ".png");
        if (!File.Exists(referencePath) || ScreenImage.Load(referencePath) is not { } reference || (reference.Width, reference.Height) != (shot.Width, shot.Height))
        {
            Keep(game, screen, name);
            return $"{name}: no picture of {shot.Width}x{shot.Height} at {referencePath}; this run's is in artifacts/window-tests/{name}.png";
        }
        var off = 0;
        var largest = 0;
        long total = 0;
        for (var i = 0; i < shot.Pixels.Length; i += 4)
        {
            var worst = 0;
            for (var k = 0; k < 3; k++)
            {
                var difference = Math.Abs(shot.Pixels[i + k] - reference.Pixels[i + k]);
                worst = Math.Max(worst, difference);
                total += difference;
            }
            largest = Math.Max(largest, worst);
            if (worst > ChannelSlack)
            {
                off++;
            }
        }
        var pixels = shot.Width * shot.Height;
        var share = off / (double)pixels;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {off} of {pixels} pixels off by more than {ChannelSlack} ({share:P3}), largest difference {largest}, mean {total / (3.0 * pixels):0.000}"));
        if (share <= MostPixelsOff)
        {
            return null;
        }
        Keep(game, screen, name);
        return string.Create(CultureInfo.InvariantCulture, $"{name}: {share:P3} of the pixels differ from the picture of before (this run's is in artifacts/window-tests/{name}.png)");
    }

    /// <summary>The window's own pixels as a PNG beside the screenshot.</summary>
    private static void Keep(GameProcess game, string screen, string name)
    {
        var window = game.Geometry();
        ExternalCommand.RunChecked("convert", [screen, "-crop", FormattableString.Invariant($"{window.Width}x{window.Height}+{window.X}+{window.Y}"), "+repage", Path.Combine(RepositoryLayout.EvidenceFolder, name + ".png")]);
    }
}
