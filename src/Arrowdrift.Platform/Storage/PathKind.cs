namespace Arrowdrift.Platform.Storage;

/// <summary>What stands at a path, as far as the game's files care.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    SymbolicLink,
    NamedPipe,
    Socket,
    Device,
    Other,
}
