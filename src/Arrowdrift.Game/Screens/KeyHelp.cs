namespace Arrowdrift.Game.Screens;

/// <summary>
/// Every key the game answers to, as the help panel lists them: the words for the keys and the
/// words for what they do, one row each. A new shortcut is one more row here.
/// </summary>
public static class KeyHelp
{
    public static readonly IReadOnlyList<(string Keys, string Does)> Rows =
    [
        ("help.key.drag", "help.do.drag"),
        ("help.key.right", "help.do.right"),
        ("help.key.slots", "help.do.slots"),
        ("help.key.arrows", "help.do.arrows"),
        ("help.key.drop", "help.do.drop"),
        ("help.key.escape", "help.do.escape"),
        ("help.key.hint", "help.do.hint"),
        ("help.key.undo", "help.do.undo"),
        ("help.key.redo", "help.do.redo"),
        ("help.key.stats", "help.do.stats"),
        ("help.key.daily", "help.do.daily"),
        ("help.key.tab", "help.do.tab"),
        ("help.key.fullscreen", "help.do.fullscreen"),
        ("help.key.newgame", "help.do.newgame"),
        ("help.key.quit", "help.do.quit"),
        ("help.key.help", "help.do.help"),
    ];
}
