using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Cameras;

/// <summary>The engine's main camera: the first enabled camera, until it goes.</summary>
public static class EngineCamera
{
    extension(Engine engine)
    {
        public Camera? MainCamera
        {
            get => engine.CameraChoice.Camera;
            internal set => engine.CameraChoice.Camera = value;
        }

        private MainCameraChoice CameraChoice => engine.Service(static () => new MainCameraChoice());
    }

    private sealed class MainCameraChoice
    {
        public Camera? Camera { get; set; }
    }
}
