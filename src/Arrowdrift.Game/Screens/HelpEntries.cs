using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The help panel's further entries, beside About, on each screen: "How to play" brings up the
/// how-to panel on either, and in the menu "Watch the opening" plays the whole opening again
/// (in a game it would throw the board away; the menu is one step off).
/// </summary>
public static class HelpEntries
{
    public static IReadOnlyList<HelpEntry> InMenu(Opening opening) =>
    [
        new("icon-help", "help.howto", engine => HowTo.Open(engine)),
        new("icon-play", "help.opening", opening.Replay),
    ];

    public static IReadOnlyList<HelpEntry> InGame() =>
    [
        new("icon-help", "help.howto", engine => HowTo.Open(engine)),
    ];
}
