using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// Whether the opening plays whole, one for the run: on the first start (nothing stored yet), and
/// when a help or About panel asks for it again (<see cref="Replay"/>). A returning player goes
/// straight to the menu, which comes in with a short fade that any input ends.
/// </summary>
public sealed class Opening
{
    /// <summary>
    /// The menu's fade in after a start that left the opening out: from half dark, so its very
    /// first frame shows the menu already, to clear in under a sixth of a second.
    /// </summary>
    public const float QuickFadeFrom = 0.5f;

    public const float QuickFadeSeconds = 0.15f;

    private bool _replayAsked;
    private bool _quickEntrance;

    /// <summary>The store has never been written (its "FirstRun" key is written with the first menu), or a replay was asked for.</summary>
    public bool PlaysWhole => _replayAsked || !Preferences.HasKey(SaveKeys.FirstRun);

    /// <summary>
    /// Plays the whole opening again, then the menu, as on the first start. The start scene
    /// replaces the scene shown, so a caller in a game saves it first (as leaving for the menu does).
    /// </summary>
    public void Replay(Engine engine)
    {
        _replayAsked = true;
        engine.LoadScene(0);
    }

    /// <summary>The start scene is being built: whether it plays the opening whole; left out, the menu after it comes in quickly.</summary>
    public bool Begin()
    {
        var whole = PlaysWhole;
        _replayAsked = false;
        _quickEntrance = !whole;
        return whole;
    }

    /// <summary>Whether the menu now being built follows an opening left out; true once.</summary>
    public bool TakeQuickEntrance()
    {
        var quick = _quickEntrance;
        _quickEntrance = false;
        return quick;
    }
}
