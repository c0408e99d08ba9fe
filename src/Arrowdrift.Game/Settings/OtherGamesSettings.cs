namespace Arrowdrift.Game.Settings;

/// <summary>Where the other-games list is fetched from. Empty values mean no list is fetched.</summary>
public sealed record OtherGamesSettings
{
    public static readonly OtherGamesSettings Empty = new();

    public string ServiceUrl { get; init; } = "";

    public string SpreadsheetId { get; init; } = "";

    public string WorksheetName { get; init; } = "";

    /// <summary>Sent to the service only; never logged or shown.</summary>
    public string Password { get; init; } = "";

    public bool HasService => ServiceUrl.Length > 0;

    // The generated text would print the password.
    public override string ToString() =>
        $"OtherGamesSettings {{ ServiceUrl = {ServiceUrl}, SpreadsheetId = {SpreadsheetId}, WorksheetName = {WorksheetName}, Password = {(Password.Length > 0 ? "(set)" : "(empty)")} }}";
}
