using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Physics;

/// <summary>The engine's hit areas, which its ray casts test.</summary>
public static class EngineHits
{
    extension(Engine engine)
    {
        public HitAreas Hits => engine.Service(static () => new HitAreas());
    }
}
