namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// World points of the controls the window tests press, as the scenes place them
/// (Scenes/MenuScene.cs, Scenes/GameControls.cs).
/// </summary>
public static class ScreenPoints
{
    public static class Menu
    {
        public static readonly (float X, float Y) Play = (0f, -1.2f);

        /// <summary>Play once the continue panel is open, with New game beside it.</summary>
        public static readonly (float X, float Y) PlayOpen = (-3.0f, -1.2f);
        public static readonly (float X, float Y) NewGame = (3.0f, -1.2f);
        public static readonly (float X, float Y) Music = (-3.8f, -4.6f);
        public static readonly (float X, float Y) Language = (0f, -4.6f);
        public static readonly (float X, float Y) Store = (3.8f, -4.6f);
        public static readonly (float X, float Y) Statistics = (Arrowdrift.Game.Scenes.MenuScene.StatisticsButtonHome.X, Arrowdrift.Game.Scenes.MenuScene.StatisticsButtonHome.Y);
        public static readonly (float X, float Y) Help = (Arrowdrift.Game.Scenes.MenuScene.HelpHome.X, Arrowdrift.Game.Scenes.MenuScene.HelpHome.Y);

        /// <summary>The bottom strip the ad placeholders' banner takes while they are drawn.</summary>
        public static readonly WorldBox BannerStrip = new(0f, -10.9f, 14f, 2.2f);

        /// <summary>The current score's number, and the caption right of the play control's icon.</summary>
        public static readonly WorldBox CurrentScore = new(3.7f, 3.2f, 3.4f, 1.2f);
        public static readonly WorldBox PlayCaption = new(0.4f, -1.2f, 2.6f, 0.6f);
        public static readonly WorldBox ScoreCaptions = new(0f, 4.5f, 11f, 0.6f);
    }

    /// <summary>The settings panel, in the middle of the menu's view (Scenes/SettingsControls.cs).</summary>
    public static class Settings
    {
        public static readonly (float X, float Y) Open = (Arrowdrift.Game.Scenes.MenuScene.SettingsHome.X, Arrowdrift.Game.Scenes.MenuScene.SettingsHome.Y);
        public static readonly (float X, float Y) Speed = (2.7f, Arrowdrift.Game.Settings.SettingsControls.SpeedRow);
        public static readonly (float X, float Y) Palette = (2.7f, Arrowdrift.Game.Settings.SettingsControls.PaletteRow);
        public static readonly (float X, float Y) Language = (2.7f, Arrowdrift.Game.Settings.SettingsControls.LanguageRow);
        public static readonly (float X, float Y) Done = (0f, Arrowdrift.Game.Settings.SettingsControls.DoneRow);
        public static readonly (float X, float Y) AdPlaceholders = (2.7f, Arrowdrift.Game.Settings.SettingsControls.AdPlaceholdersRow);
        public static readonly WorldBox Swatches = new(0f, Arrowdrift.Game.Settings.SettingsControls.SwatchRow, 7.6f, 1.1f);
        public static readonly WorldBox Panel = new(0f, 0f, 12f, 15f);

        /// <summary>The point of a slider's track that sets <paramref name="level"/>.</summary>
        public static (float X, float Y) Level(float row, float level) =>
            (Arrowdrift.Game.Settings.SettingsControls.SliderX + (level - 0.5f) * Arrowdrift.Game.Settings.SettingsControls.TrackWidth, row);

        public static float MusicRow => Arrowdrift.Game.Settings.SettingsControls.MusicRow;
        public static float EffectsRow => Arrowdrift.Game.Settings.SettingsControls.EffectsRow;
    }

    /// <summary>The help panel and About in the middle of the view (Scenes/HelpKit.cs, Scenes/AboutKit.cs), relative to that middle.</summary>
    public static class Help
    {
        /// <summary>About, below the row of further entries (how to play, the opening).</summary>
        public static readonly (float X, float Y) About = (-3f, -7.5f);
        public static readonly WorldBox Panel = new(0f, 0.7f, 12f, 15f);
        public static readonly WorldBox AboutPanel = new(0f, 0.5f, 12f, 9f);
    }

    public static class Game
    {
        public static readonly (float X, float Y) Pause = (-0.1f, 1.75f);
        public static readonly (float X, float Y) Sound = (11.1f, 1.75f);
        public static readonly (float X, float Y) HowTo = (5.5f, -6.6f);
        public static readonly (float X, float Y) Hint = (9.4f, 1.75f);

        /// <summary>What a tooltip under the hint control covers.</summary>
        public static readonly WorldBox UnderHint = new(8.9f, 0.45f, 3.4f, 0.9f);

        /// <summary>The pause panel's controls once it has slid in (panel at y −7.6, controls 1.1 below its middle).</summary>
        public static readonly (float X, float Y) PauseMenu = (3.3f, -8.7f);
        public static readonly (float X, float Y) PauseRestart = (7.7f, -8.7f);
        public static readonly (float X, float Y) PauseSettings = (3.3f, -10.5f);
        public static readonly (float X, float Y) PauseStatistics = (7.7f, -10.5f);

        /// <summary>Half the size of the pause panel's two-column controls.</summary>
        public static readonly (float X, float Y) PauseControlHalf = (1.9f, 0.75f);

        /// <summary>The end-of-game panel's controls (panel at y −9.45, controls 1.75 below its middle).</summary>
        public static readonly (float X, float Y) EndMenu = (3.05f, -11.2f);
        public static readonly (float X, float Y) EndRestart = (7.95f, -11.2f);

        /// <summary>The yes of the question the pause panel's restart asks once moves were made.</summary>
        public static readonly (float X, float Y) RestartYes = (3.0f, -10.1f);

        public static readonly WorldBox Score = new(5.5f, 1.5f, 4f, 1.2f);
    }
}

/// <summary>A rectangle of the world given by its centre and size.</summary>
public readonly record struct WorldBox(float X, float Y, float Width, float Height)
{
    /// <summary>Its pixels on the screen: left, top, right, bottom.</summary>
    public (int Left, int Top, int Right, int Bottom) OnScreen(PlayArea area)
    {
        var (left, top) = area.ToScreen(X - Width / 2f, Y + Height / 2f);
        var (right, bottom) = area.ToScreen(X + Width / 2f, Y - Height / 2f);
        return (left, top, right, bottom);
    }
}
