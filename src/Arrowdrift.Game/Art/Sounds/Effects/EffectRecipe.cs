using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>
/// One sound effect as data: tones at multiples of one pitch, all read from one wavetable, an
/// optional bend of that pitch and an optional tap of noise, under one envelope.
/// </summary>
/// <param name="Pitch">The pitch in Hz the tones are multiples of; where a bend starts.</param>
internal sealed record EffectRecipe(Envelope Envelope, Wavetable Table, double Pitch, EffectTone[] Tones, PitchBend? Bend = null, NoiseTap? Noise = null);
