namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// A player made of X input alone. It cannot see the board, so it drops pieces on cells picked
/// at random (some land, some glide home); it pauses with the back key or the pause control,
/// goes to the menu and continues, restarts, and reads the log to know when a game has ended.
/// </summary>
public sealed class ScriptedPlayer(GameProcess game, Random random)
{
    private static readonly TimeSpan PanelSlide = TimeSpan.FromMilliseconds(500);

    private PlayArea? _area;
    private int _gameLoads;
    private int _menuLoads;
    private int _endsSeen;

    public int Drags { get; private set; }
    public int Pauses { get; private set; }
    public int MenuTrips { get; private set; }
    public int Restarts { get; private set; }
    public int GamesEnded { get; private set; }

    private PlayArea Area => _area ?? throw new InvalidOperationException("StartNewGame first");

    /// <summary>From the opening to a new game with the how-to panel tapped away.</summary>
    public void StartNewGame()
    {
        _area = QuickStart.ToGame(game, saved: false);
        _menuLoads = 1;
        _gameLoads = 1;
        game.Focus();
        Settle();
    }

    /// <summary>One thing a player does; a finished game is always answered first.</summary>
    public void Act()
    {
        if (GameHasEnded())
        {
            FinishGame();
            return;
        }
        var roll = random.NextDouble();
        if (roll < 0.75)
        {
            Drag();
        }
        else if (roll < 0.87)
        {
            PauseAndResume();
        }
        else if (roll < 0.95)
        {
            MenuAndBack();
        }
        else
        {
            Restart();
        }
    }

    public override string ToString() =>
        $"{Drags} drags, {Pauses} pauses, {MenuTrips} menu trips, {Restarts} restarts, {GamesEnded} games ended";

    private void Drag()
    {
        QuickStart.Place(game, Area, random.Next(10), random.Next(11), random.Next(11), TimeSpan.FromMilliseconds(random.Next(150, 700)));
        Drags++;
        // Let a turn cycle run out now and then; otherwise drag again at once (presses during it are ignored).
        Thread.Sleep(random.Next(2) == 0 ? TimeSpan.FromSeconds(1.5) : TimeSpan.FromMilliseconds(200));
    }

    private void PauseAndResume()
    {
        TogglePause();
        Thread.Sleep(TimeSpan.FromMilliseconds(random.Next(300, 1200)));
        TogglePause();
        Thread.Sleep(PanelSlide);
        Pauses++;
    }

    private void MenuAndBack()
    {
        TogglePause();
        Thread.Sleep(PanelSlide);
        Click(Area, 3.3f, -8.7f);
        if (!Loaded(1, _menuLoads + 1))
        {
            // The game ended meanwhile: the end panel stands where the pause panel's controls were.
            Assert.True(GameHasEnded(), "the menu control led nowhere");
            FinishGame();
            return;
        }
        _menuLoads++;
        var menu = PlayArea.Menu(game.Geometry());
        Click(menu, 0f, -1.2f);
        Thread.Sleep(PanelSlide);
        Click(menu, -2.3f, -1.2f);
        GameFlow.WaitForScene(game, 2, ++_gameLoads);
        MenuTrips++;
    }

    private void Restart()
    {
        TogglePause();
        Thread.Sleep(PanelSlide);
        Click(Area, 7.7f, -8.7f);
        // A game with moves in it asks first; Enter says yes (and does nothing when nothing asked).
        Thread.Sleep(TimeSpan.FromMilliseconds(200));
        game.Key("Return");
        if (!Loaded(2, _gameLoads + 1))
        {
            Assert.True(GameHasEnded(), "the restart control led nowhere");
            FinishGame();
            return;
        }
        _gameLoads++;
        Settle();
        Restarts++;
    }

    /// <summary>The end panel slides in a second after the last cycle; its restart begins a new game.</summary>
    private void FinishGame()
    {
        GamesEnded++;
        Thread.Sleep(TimeSpan.FromSeconds(1.8));
        Click(Area, ScreenPoints.Game.EndRestart.X, ScreenPoints.Game.EndRestart.Y);
        GameFlow.WaitForScene(game, 2, ++_gameLoads);
        Settle();
    }

    private void TogglePause()
    {
        if (random.Next(2) == 0)
        {
            game.Key("Escape");
        }
        else
        {
            Click(Area, -0.1f, 1.75f);
        }
    }

    /// <summary>A new board settles under the how-to panel; a tap sends the panel away.</summary>
    private void Settle()
    {
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        Click(Area, 5.5f, -6.6f);
        Thread.Sleep(PanelSlide);
    }

    /// <summary>Whether scene <paramref name="scene"/> has loaded <paramref name="times"/> times within a few seconds (a scene fades out for one).</summary>
    private bool Loaded(int scene, int times)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(4);
        var line = $"Scene {scene} loaded";
        while (DateTime.UtcNow < deadline)
        {
            if (GameLog.Lines(game).Count(l => l.EndsWith(line, StringComparison.Ordinal)) >= times)
            {
                // The frame after the load shows it.
                Thread.Sleep(TimeSpan.FromMilliseconds(400));
                return true;
            }
            Thread.Sleep(TimeSpan.FromMilliseconds(100));
        }
        return false;
    }

    private bool GameHasEnded()
    {
        var ends = GameLog.Lines(game).Count(line => line.EndsWith("ShowInterstitial :: run", StringComparison.Ordinal));
        if (ends <= _endsSeen)
        {
            return false;
        }
        _endsSeen = ends;
        return true;
    }

    private void Click(PlayArea area, float worldX, float worldY)
    {
        var (x, y) = area.ToWindow(worldX, worldY);
        game.Click(x, y);
    }
}
