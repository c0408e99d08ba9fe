using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Sound;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Identity;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game;

/// <summary>The game as the host sees it: its scenes and where it starts, and what the run keeps (<see cref="Session"/>).</summary>
public sealed class ArrowdriftGame(GameAssets assets, GameSession? session = null) : IGameSetup
{
    /// <summary>The names the engine gives the game's folders and messages, its language and its store.</summary>
    public static readonly AppIdentity Identity = new(
        "arrowdrift",
        "Arrowdrift",
        "English",
        new StoreLinks("market://details?id=", "https://play.google.com/store/apps/details?id="));

    /// <summary>The game's own web page, which the menu's store control opens; the metainfo names the same page.</summary>
    public const string HomePage = GamePages.HomePage;

    public GameAssets Assets { get; } = assets;

    /// <summary>The statistics, the undo history and the refused saves of this run, handed to every scene; over the library's statistics unless one was given.</summary>
    public GameSession Session => field ??= session ?? new GameSession(Library.Statistics);

    /// <summary>The sound switch, one for the whole run.</summary>
    public SoundSwitch Sound { get; } = new();

    /// <summary>Whether the opening plays whole: on the first start, and when asked for again.</summary>
    public Opening Opening { get; } = new();

    /// <summary>The day's game, the daily results and the replays, for the whole run; in memory unless the program opens its folder.</summary>
    public GameLibrary Library { get; init; } = GameLibrary.InMemory();

    /// <summary>The scene built first; the start scene unless a test wants another.</summary>
    public int FirstScene { get; init; } = StartScene.Number;

    public void Configure(GameHost host)
    {
        if (!LocalizationService.Languages.Any())
        {
            LoadTexts();
        }
        host.Engine.Scenes.Register(StartScene.Number, () => StartScene.Build(Assets, Sound, Opening, Session.AdPlaceholders));
        // Every finished game goes into the run's one book, the daily game's too.
        Library.Statistics = Session.Statistics;
        Library.RefusedSaves = Session.RefusedSaves;
        host.Engine.Scenes.Register(MenuScene.Number, () => MenuScene.Build(Assets, Sound, Session, Opening, library: Library));
        host.Engine.Scenes.Register(GameScene.Number, () => GameScene.Build(Assets, Sound, Session, Library));
        host.FirstScene = FirstScene;
        FollowOptions(host.Engine, Session.Options);
    }

    /// <summary>Puts the player's levels and palette into effect now and after every change; the speed and the landing preview read the options as they go.</summary>
    private void FollowOptions(Engine engine, PlayerOptions options)
    {
        engine.Mixer[AudioChannel.Music] = options.MusicVolume;
        engine.Mixer[AudioChannel.Effects] = options.EffectsVolume;
        options.Changed += kind =>
        {
            switch (kind)
            {
                case OptionKind.MusicVolume:
                    engine.Mixer[AudioChannel.Music] = options.MusicVolume;
                    break;
                case OptionKind.EffectsVolume:
                    engine.Mixer[AudioChannel.Effects] = options.EffectsVolume;
                    break;
                case OptionKind.Palette:
                    Assets.Repaint(options.Palette);
                    break;
            }
        };
    }

    /// <summary>The English and Russian texts, English first so it fills any gap.</summary>
    public static void LoadTexts()
    {
        LocalizationService.AddTable("English", Texts.English);
        LocalizationService.AddTable("Russian", Texts.Russian);
    }

    /// <summary>Forgets what this host's services hold for the game (ads, links, clipboard, language, file notices), as at the start of a run.</summary>
    public static void ResetSharedState()
    {
        AdsController.ResetRegistration();
        Arrowdrift.Ads.AdsService.Reset();
        Platform.Device.LinkOpener.Reset();
        Platform.Device.UnopenedLinks.Clear();
        Platform.Device.Clipboard.Reset();
        LocalizationService.Reset();
        Platform.Storage.FileNotices.Reset();
    }
}
