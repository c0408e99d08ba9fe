namespace Arrowdrift.Game.Promo;

/// <summary>The game's pages on the web.</summary>
public static class GamePages
{
    /// <summary>The game's own web page, which the menu's store control opens; the metainfo names the same page.</summary>
    public const string HomePage = "https://arrowdrift.net/";
}
