namespace Arrowdrift.Platform.Storage;

internal enum UserFolderKind
{
    /// <summary>Things the game keeps for the player: the preference file.</summary>
    Data,

    /// <summary>Settings the player chooses.</summary>
    Config,

    /// <summary>Things that may be lost without harm: the log.</summary>
    State,
}
