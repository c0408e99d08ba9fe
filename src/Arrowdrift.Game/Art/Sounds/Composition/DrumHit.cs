/*
 * Records one percussion strike; DrumWriter adds jitter to Velocity beforehand.
 */
using Arrowdrift.Game.Art.Sounds.Instruments;

namespace Arrowdrift.Game.Art.Sounds.Composition;

internal readonly record struct DrumHit(double Beat, DrumKind Kind, float Velocity);
