using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>The engine's pointer, keyboard focus and open panels.</summary>
public static class EngineControls
{
    extension(Engine engine)
    {
        public PointerDispatcher Pointer => engine.Service(static () => new PointerDispatcher());

        public KeyboardFocus Keyboard => engine.Service(static () => new KeyboardFocus());

        /// <summary>Panels open over the scene; Escape closes the topmost before the scene sees it.</summary>
        public OpenPanels Panels => engine.Service(static () => new OpenPanels());
    }
}
