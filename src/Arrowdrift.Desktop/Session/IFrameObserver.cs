using Arrowdrift.Platform.Hosting;

namespace Arrowdrift.Desktop.Session;

/// <summary>Told before and after each frame of the loop, between the frames, on the loop's thread.</summary>
public interface IFrameObserver
{
    void BeforeFrame(GameHost host);

    void AfterFrame(GameHost host);
}
