namespace Arrowdrift.EndToEnd.Harness;

/// <summary>One Xvfb with openbox for the whole collection; each test starts its own game on it.</summary>
public sealed class SharedDisplay : IDisposable
{
    public XvfbDisplay Display { get; } = XvfbDisplay.Start();

    public void Dispose() => Display.Dispose();
}
