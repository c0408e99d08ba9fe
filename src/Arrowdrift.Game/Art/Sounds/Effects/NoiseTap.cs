namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>A breath of low-passed noise under an effect's tones: a contact, a click.</summary>
/// <param name="Seed">The noise's seed, so the effect is the same on every run.</param>
/// <param name="Cutoff">The low-pass's cutoff in Hz.</param>
/// <param name="Level">Its level at the start.</param>
/// <param name="Fall">Seconds to fall by e.</param>
internal readonly record struct NoiseTap(uint Seed, double Cutoff, float Level, double Fall);
