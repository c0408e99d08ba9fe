using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// A further control on the help panel, beside About: its icon, the key of its caption and what
/// it does ("How to play", "Watch the opening" and the like), in the engine of the panel clicked.
/// </summary>
public sealed record HelpEntry(string Icon, string CaptionKey, Action<Engine> Run);
