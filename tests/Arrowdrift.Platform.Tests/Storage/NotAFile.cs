using System.Net.Sockets;

namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>Things a player, a tool or an accident can leave where one of the game's files belongs.</summary>
internal static class NotAFile
{
    public static readonly string[] Kinds =
    [
        "named pipe",
        "directory",
        "socket",
        "link to a named pipe",
        "link to a device",
        "link to itself",
    ];

    /// <summary>Puts the kind at <paramref name="path"/>; the socket stays bound until the returned object is disposed.</summary>
    public static IDisposable? Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "named pipe":
                NamedPipe.Make(path);
                return null;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "keep me");
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "link to a named pipe":
                NamedPipe.Make(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                return null;
            case "link to a device":
                // Reading it would never end.
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            default:
                File.CreateSymbolicLink(path, path);
                return null;
        }
    }

    /// <summary>What stands at the path, described so a test can see it is still exactly that.</summary>
    public static string Describe(string path)
    {
        var info = new FileInfo(path);
        return $"{info.Attributes} {info.LinkTarget} {(Directory.Exists(path) ? string.Join(",", Directory.GetFileSystemEntries(path)) : "")}";
    }

    /// <summary>Runs <paramref name="action"/> and fails if it has not returned long after any file read should have.</summary>
    public static T WithinSeconds<T>(Func<T> action, int seconds = 20)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it waited on what stands in the file's place");
        return task.Result;
    }
}
