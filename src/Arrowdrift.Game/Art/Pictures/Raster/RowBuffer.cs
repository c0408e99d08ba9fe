using System.Buffers;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>A pooled row of floats for shapes that combine other shapes' rows.</summary>
internal ref struct RowBuffer
{
    private readonly float[] _rented;

    public RowBuffer(int length)
    {
        _rented = ArrayPool<float>.Shared.Rent(length);
        Span = _rented.AsSpan(0, length);
    }

    public Span<float> Span { get; }

    public readonly void Dispose() => ArrayPool<float>.Shared.Return(_rented);
}
