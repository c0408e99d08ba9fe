namespace Arrowdrift.Platform.Storage;

/// <summary>Where a desktop system expects an application's files.</summary>
internal enum FolderConvention
{
    /// <summary>The XDG base directories of Linux and the other free desktops.</summary>
    Xdg,
    Windows,
    MacOS,
}
