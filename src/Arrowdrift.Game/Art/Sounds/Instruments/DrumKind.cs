/*
 * Selects a DrumKit hit: Kick uses SoftKick, the others NoiseHit.
 */
namespace Arrowdrift.Game.Art.Sounds.Instruments;

internal enum DrumKind
{
    Kick,
    Hat,
    Shaker,
    Brush,
}
