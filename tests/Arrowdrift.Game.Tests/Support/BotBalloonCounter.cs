using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// Rides on the score balloon template, so every balloon the game shows tells the ledger the
/// picture it shows. Read at start: the game picks the picture just after cloning.
/// </summary>
public sealed class BotBalloonCounter : Component
{
    public BotBalloonLedger? Ledger;

    /// <summary>Game time the balloon appeared, to find balloons that never go away.</summary>
    public double Born;

    protected override void Start()
    {
        Born = Engine.Time;
        Ledger?.Seen(GetComponent<Sprite>()?.FrameName ?? "");
    }
}
