using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Platform.Tests.Support;

internal static class Hosts
{
    /// <summary>A headless host that has already run the frame that builds <paramref name="scene"/>.</summary>
    public static HeadlessHost Started(Action scene, int width = 560, int height = 960) =>
        Started(new TestGame(scene), width, height);

    public static HeadlessHost Started(TestGame game, int width = 560, int height = 960)
    {
        var host = new HeadlessHost(game, width, height);
        host.Step();
        return host;
    }
}
