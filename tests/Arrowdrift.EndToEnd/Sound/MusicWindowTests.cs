using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Sound;

/// <summary>The sound the game really sends to its audio device, captured and measured against the player's taps.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class MusicWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The quietest the music gets is well above this; a muted device sends exact zeros.</summary>
    private const double Audible = 0.004;
    private const double Silent = 0.0005;

    /// <summary>Longer than the quiet after which the game closes its sound device, with room for a busy machine.</summary>
    private static readonly TimeSpan RestTimeout = TimeSpan.FromSeconds(Platform.Audio.SoundDeviceRest.Grace + 3);

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task Music_plays_the_switch_mutes_it_at_once_the_device_rests_effects_still_sound_and_it_comes_back()
    {
        using var capture = AudioCapture.Start();
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-music-{Guid.NewGuid():N}");
        // A saved game with free rows on top, so a piece can be dropped at a known place.
        SavedGameFile.Write(home, SavedGameFile.Sparse());
        var environment = new Dictionary<string, string?>(capture.Environment) { ["LANG"] = "en_US.UTF-8" };
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                try
                {
                    Session(game, capture);
                }
                catch
                {
                    output.WriteLine("--- captured loudness ---");
                    output.WriteLine(capture.Describe(0, capture.Now));
                    throw;
                }
            }, new GameOptions { Home = home, Environment = environment });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private void Session(GameProcess game, AudioCapture capture)
    {
        game.WaitForWindow();
        GameFlow.WaitForScene(game, 1);
        var menuShown = capture.Now;
        capture.WaitUntilRead(menuShown + 3, ReadTimeout);
        Assert.DoesNotContain("Sound device not available", game.StandardError, StringComparison.Ordinal);
        var music = capture.Rms(menuShown + 1, menuShown + 3);
        output.WriteLine($"music in the menu: RMS {music:0.0000}");
        Assert.True(music > Audible, $"no music in the menu (RMS {music:0.00000})");

        var menu = MenuArea(game);
        var off = Release(game, menu, ScreenPoints.Menu.Music, capture);
        capture.WaitUntilRead(off + 1.5, ReadTimeout);
        Assert.Equal("False", GameFlow.ReadPreferences(game)["MusicEnable"].GetString());
        // The switch's own click (0.09 s) still sounds, then nothing. Measured here: music until the
        // click begins some 50 ms after the release, silence 0.14 s after it; a busy machine adds a frame or two.
        var lastSound = LastSound(capture, off, off + 1.5);
        output.WriteLine($"music off: last sound {lastSound - off:0.000} s after the release");
        output.WriteLine(string.Join(' ', Enumerable.Range(-5, 45).Select(i => $"{i * 10:+0;-0}ms:{capture.Loudest(off + i * 0.01, off + (i + 1) * 0.01):0.000}")));
        Assert.True(lastSound - off < 0.4, $"sound went on {lastSound - off:0.000} s after the music was switched off");
        Assert.True(capture.Rms(off + 0.4, off + 1.5) < Silent, "the music still sounds after it was switched off");

        Tap(game, menu, ScreenPoints.Menu.Play);
        Thread.Sleep(TimeSpan.FromMilliseconds(800));
        Tap(game, menu, ScreenPoints.Menu.PlayOpen);
        GameFlow.WaitForScene(game, 2);
        var inGame = capture.Now;
        capture.WaitUntilRead(inGame + 0.8, ReadTimeout);
        Assert.True(capture.Rms(inGame, inGame + 0.8) < Silent, "the game screen plays music although it is switched off");

        // Nothing sounds: the game closes its sound device, and it stays closed.
        Assert.True(capture.WaitUntilClosed(RestTimeout), "the sound device was still open with the music off and nothing sounding");
        var openings = capture.Openings;
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(capture.IsClosed, "the sound device opened again with nothing to play");

        // The next sound opens it again and is heard at once.
        var area = GameArea(game);
        var pressed = capture.Now;
        DropPiece(game, area, 0, 0, 0);
        var dropped = capture.Now;
        capture.WaitUntilRead(dropped + 3, ReadTimeout);
        var pickUp = capture.Loudest(pressed, pressed + 0.4);
        var drop = capture.Loudest(dropped - 0.1, dropped + 0.5);
        output.WriteLine($"pick-up {pickUp:0.0000}, drop {drop:0.0000} (loudest 10 ms)");
        Assert.True(pickUp > Audible, "picking a piece up made no sound");
        Assert.Equal(openings + 1, capture.Openings);
        Assert.True(drop > Audible, "dropping a piece made no sound");
        Assert.True(capture.Rms(dropped + 2.2, dropped + 3) < Silent, "music sounds after the effects although it is switched off");

        var on = Release(game, area, ScreenPoints.Game.Sound, capture);
        capture.WaitUntilRead(on + 2.3, ReadTimeout);
        Assert.Equal("True", GameFlow.ReadPreferences(game)["MusicEnable"].GetString());
        var back = capture.Rms(on + 0.3, on + 2.3);
        output.WriteLine($"music on again: RMS {back:0.0000}");
        Assert.True(back > Audible, $"the music did not come back (RMS {back:0.00000})");

        game.Close();
        Assert.Equal(0, game.WaitForExit(ExitTimeout));
    }

    /// <summary>Presses a control and releases it (a click fires on release); the moment of the release.</summary>
    private static double Release(GameProcess game, PlayArea area, (float X, float Y) point, AudioCapture capture)
    {
        var (x, y) = area.ToWindow(point.X, point.Y);
        game.MouseMove(x, y);
        Thread.Sleep(TimeSpan.FromMilliseconds(100));
        game.MouseDown();
        Thread.Sleep(TimeSpan.FromMilliseconds(100));
        var released = capture.Now;
        game.MouseUp();
        return released;
    }

    /// <summary>The end of the last 10 ms between two moments that was not silent (the start when all was).</summary>
    private static double LastSound(AudioCapture capture, double from, double to)
    {
        var last = from;
        for (var t = from; t < to; t += 0.01)
        {
            if (capture.Loudest(t, t + 0.01) >= Silent)
            {
                last = t + 0.01;
            }
        }
        return last;
    }
}
