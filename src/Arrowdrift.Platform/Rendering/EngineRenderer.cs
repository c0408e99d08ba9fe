using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Rendering;

/// <summary>The engine's renderer, which draws every enabled drawable.</summary>
public static class EngineRenderer
{
    extension(Engine engine)
    {
        public SceneRenderer Renderer => engine.Service(static () => new SceneRenderer());
    }
}
