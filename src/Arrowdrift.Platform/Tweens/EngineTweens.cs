/*
 * Connects tweens to their engine: a tween registers here when enabled, and AdvanceTweens steps
 * the engine's list with that engine's own clock, once per call.
 */
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Tweens;

/// <summary>The engine's tweens, kept by the engine for this folder.</summary>
public static class EngineTweens
{
    extension(Engine engine)
    {
        public int ActiveTweenCount => engine.ActiveTweens.Count;

        private ActiveTweens ActiveTweens => engine.Service(static () => new ActiveTweens());

        internal void RegisterTween(Tweener tween) => engine.ActiveTweens.Add(tween);

        internal void AdvanceTweens() => engine.ActiveTweens.Advance(engine.Clock);
    }
}
