using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Startup;

[Collection(WindowTestCollection.Name)]
public sealed class WindowLifecycleTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task The_window_opens_portrait_and_centred_and_closing_it_quits_cleanly() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            Thread.Sleep(TimeSpan.FromSeconds(2));
            var screen = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "startup.png"));
            var window = game.Geometry();

            Assert.Equal((XvfbDisplay.ScreenWidth, XvfbDisplay.ScreenHeight), (screen.Width, screen.Height));
            // 90% of the 1024 px screen, below the 960 px cap, at 14:24.
            Assert.InRange(window.Height, 920, 924);
            Assert.InRange(window.Width - window.Height * 14.0 / 24.0, -2, 2);
            Assert.InRange(window.X + window.Width / 2, XvfbDisplay.ScreenWidth / 2 - 2, XvfbDisplay.ScreenWidth / 2 + 2);
            Assert.InRange(window.Y + window.Height / 2, XvfbDisplay.ScreenHeight / 2 - 2, XvfbDisplay.ScreenHeight / 2 + 2);

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task Escape_is_the_back_key_and_never_closes_the_window() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            game.Focus();
            game.Key("Escape");
            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromSeconds(1));

            Assert.False(game.HasExited, "Escape ended the game");
            Assert.True(game.WindowExists());

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task A_minimized_window_still_quits_at_once_when_closed() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            game.Minimize();
            Thread.Sleep(TimeSpan.FromMilliseconds(500));

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });
}
