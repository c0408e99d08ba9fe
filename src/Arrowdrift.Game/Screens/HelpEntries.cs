namespace Arrowdrift.Game.Screens;

/// <summary>
/// The help panel's further entries, beside About, on each screen. "How to play" (the how-to
/// panel brought up on demand) and "Watch the opening" (the opening played again) join here as
/// one entry each, once those can be asked for; until then the help offers About alone.
/// </summary>
public static class HelpEntries
{
    public static IReadOnlyList<HelpEntry> InMenu() => [];

    public static IReadOnlyList<HelpEntry> InGame() => [];
}
