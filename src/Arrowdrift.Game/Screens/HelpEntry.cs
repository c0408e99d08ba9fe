namespace Arrowdrift.Game.Screens;

/// <summary>
/// A further control on the help panel, beside About: its icon, the key of its caption and what
/// it does ("How to play", "Watch the opening" and the like).
/// </summary>
public sealed record HelpEntry(string Icon, string CaptionKey, Action Run);
