using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// An opaque panel drawn in one pass of its composed picture looks as it did drawn as two stacked
/// layers: the same build is started twice on the same seed, once with
/// ARROWDRIFT_TWO_PASS_PANELS=1, and the how-to panel over a busy board and the pause panel are
/// compared pixel by pixel at the window's default size and at its smallest.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class PanelLookTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    private static readonly (int Width, int Height) Smallest = (280, 480);

    // One blend rounds where two did: a step or two. Along the panel's rim, one pixel wide, the
    // picture is filtered once where two layers were filtered each: there (measured) up to 18
    // steps in 0.3 % of the smallest window's pixels, and nowhere else.
    private const int ChannelSlack = 6;
    private const double MostPixelsOff = 0.005;

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task Opaque_panels_drawn_once_look_as_they_did_drawn_twice()
    {
        var once = await Shots("once", twoPass: false);
        var twice = await Shots("twice", twoPass: true);

        var failures = new List<string>();
        foreach (var name in once.Keys)
        {
            if (PictureComparison.Compare(output, name, once[name], twice[name], ChannelSlack, MostPixelsOff) is { } failure)
            {
                failures.Add(failure);
            }
        }
        Assert.Empty(failures);
    }

    /// <summary>A first game on a fixed seed: the how-to panel over the settled board, then the pause panel, each at both sizes.</summary>
    private async Task<Dictionary<string, string>> Shots(string kind, bool twoPass)
    {
        var shots = new Dictionary<string, string>();
        var options = new GameOptions
        {
            Seed = 5,
            Environment = new Dictionary<string, string?> { ["ARROWDRIFT_TWO_PASS_PANELS"] = twoPass ? "1" : null },
        };
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            GameFlow.StartNewGameUnderHowTo(game);
            var normal = (game.Geometry().Width, game.Geometry().Height);
            game.Focus();
            ShootAtBothSizes(game, "howto", kind, normal, shots);
            Tap(game, GameArea(game), ScreenPoints.Game.HowTo);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            game.Key("Escape");
            ShootAtBothSizes(game, "pause", kind, normal, shots);
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, options);
        return shots;
    }

    private void ShootAtBothSizes(GameProcess game, string panel, string kind, (int Width, int Height) normal, Dictionary<string, string> shots)
    {
        foreach (var (width, height) in new[] { normal, Smallest })
        {
            WindowControl.Resize(shared.Display, game, width, height);
            WindowControl.WaitForSize(game, width, height);
            // The pointer off the window, so nothing glows under it.
            game.MouseMove(game.Geometry().Width + 40, 10);
            Thread.Sleep(TimeSpan.FromMilliseconds(800));
            var name = $"panel-look-{panel}-{width}x{height}";
            var screen = Path.Combine(RepositoryLayout.EvidenceFolder, $"{name}-{kind}-screen.png");
            game.Screenshot(screen);
            var picture = Path.Combine(RepositoryLayout.EvidenceFolder, $"{name}-{kind}.png");
            PictureComparison.KeepWindow(game, screen, picture);
            shots[name] = picture;
        }
    }
}
