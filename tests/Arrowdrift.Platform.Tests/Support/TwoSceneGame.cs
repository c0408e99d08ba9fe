/*
 * Sets a host up with two scenes, 0 and 1, and makes 0 the one it starts in. Both builders make
 * the same camera. Scene 0 makes it before running the caller's builder, so that builder can count
 * on a camera being there.
 */
using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>Two scenes with the game's camera (14 by 24 around (5.5, −8.8)); the first runs an optional builder too.</summary>
internal sealed class TwoSceneGame(Action? buildFirst = null) : IGameSetup
{
    public static readonly Vector3 CameraPosition = new(5.5f, -8.8f, -10f);

    public void Configure(GameHost host)
    {
        host.Engine.Scenes.Register(0, () =>
        {
            MakeCamera();
            buildFirst?.Invoke();
        });
        host.Engine.Scenes.Register(1, MakeCamera);
        host.FirstScene = 0;
    }

    private static void MakeCamera()
    {
        var camera = new GameObject("Main Camera") { LocalPosition = CameraPosition }.AddComponent<Camera>();
        camera.ViewWidth = 14f;
        camera.ViewHeight = 24f;
    }
}
