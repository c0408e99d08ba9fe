namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>A pitch that moves from where the effect starts toward <paramref name="Settle"/>, by e every <paramref name="Glide"/> seconds.</summary>
internal readonly record struct PitchBend(double Settle, double Glide);
