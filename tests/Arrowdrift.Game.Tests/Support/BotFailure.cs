namespace Arrowdrift.Game.Tests.Support;

/// <summary>Something the bot saw that the game must never do; the message says what and when.</summary>
public sealed class BotFailure(string message) : Exception(message);
