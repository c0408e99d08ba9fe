using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The desktop's shortcuts, read alike on every screen: Ctrl+N a new game, Ctrl+Q quit, F1 or
/// "?" the help, S the statistics. None of them acts while a question waits for its answer.
/// </summary>
public static class Shortcuts
{
    public static bool NewGame(InputState input) => input.ControlHeld && input.IsPressed(Key.N);

    public static bool Quit(InputState input) => input.ControlHeld && input.IsPressed(Key.Q);

    public static bool Help(InputState input) => input.IsPressed(Key.F1) || input.IsPressed(Key.QuestionMark);

    public static bool Statistics(InputState input) => !input.ControlHeld && input.IsPressed(Key.S);

    /// <summary>A question is up (a confirmation, or the ads service's consent question): it is answered first.</summary>
    public static bool QuestionOpen(Engine engine) =>
        engine.Panels.Topmost is ConfirmPanel || ConsentQuestion.IsUp;

    /// <summary>Closes whatever panels are open, so the question a shortcut asks stands alone in front.</summary>
    public static void CloseOpenPanels(Engine engine)
    {
        // Bounded: a panel that will not close must not hold the loop.
        for (var i = engine.Panels.Count; i > 0 && engine.Panels.Count > 0; i--)
        {
            engine.Panels.CloseTopmost();
        }
    }

    /// <summary>
    /// Whether a shortcut that shows <paramref name="panel"/> may act now: nothing is open over
    /// the screen, or the panel itself is on top (the key then closes it).
    /// </summary>
    public static bool MayToggle(Engine engine, object? panel) =>
        panel is not null && (engine.Panels.Count == 0 || ReferenceEquals(engine.Panels.Topmost, panel));
}
