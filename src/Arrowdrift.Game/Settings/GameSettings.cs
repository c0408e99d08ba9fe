namespace Arrowdrift.Game.Settings;

/// <summary>What the settings file holds. Everything has a default, so a missing file is a valid one.</summary>
public sealed record GameSettings
{
    public static readonly GameSettings Defaults = new();

    public OtherGamesSettings OtherGames { get; init; } = OtherGamesSettings.Empty;
}
