namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>One tone of an effect.</summary>
/// <param name="Ratio">Its frequency as a multiple of the effect's pitch.</param>
/// <param name="Level">Its level at the start, against the effect's other parts.</param>
/// <param name="Fall">Seconds to fall by e; 0 keeps the level and leaves the shaping to the envelope.</param>
internal readonly record struct EffectTone(double Ratio, float Level, double Fall = 0);
