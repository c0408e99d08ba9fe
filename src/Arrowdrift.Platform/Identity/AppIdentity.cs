namespace Arrowdrift.Platform.Identity;

/// <summary>
/// What the engine needs to know about the application it runs: the names of its folders and
/// messages, the language it falls back to and the store its links may point at. The
/// application hands it over once at start, before any folder is read; until then a neutral
/// one stands in, with no store.
/// </summary>
/// <param name="CommandName">The command's name: the folder name under XDG homes and the prefix of the engine's own messages on standard error.</param>
/// <param name="FolderName">The folder name under the Windows and macOS user folders.</param>
/// <param name="DefaultLanguage">The language spoken before any is chosen.</param>
/// <param name="Store">The store whose pages links may open, or null when none.</param>
public sealed record AppIdentity(string CommandName, string FolderName, string DefaultLanguage, StoreLinks? Store = null)
{
    public static readonly AppIdentity Unnamed = new("application", "Application", "");

    public static AppIdentity Current { get; private set; } = Unnamed;

    public static void Use(AppIdentity identity) => Current = identity;
}
