using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Testing;

/// <summary>One drawing call of a frame, as a recording backend keeps it.</summary>
public readonly record struct DrawCommand(string Kind, int Texture, RectF Source, RectF Destination, Color Color, string? Text, float Size);
