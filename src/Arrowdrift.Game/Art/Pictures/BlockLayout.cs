namespace Arrowdrift.Game.Art.Pictures;

/// <summary>Where the parts of a block sit, in pixels, for one picture size.</summary>
internal readonly struct BlockLayout
{
    public BlockLayout(int sizePixels)
    {
        Size = sizePixels;
        // Keep at least a pixel of air so neighbouring blocks on the board read as separate.
        Margin = MathF.Max(1f, sizePixels * 0.045f);
        BodySide = Size - 2f * Margin;
        CornerRadius = Size * 0.19f;
        Foot = MathF.Max(1f, Size * 0.045f);
        FaceHeight = BodySide - Foot;
        CenterX = Size / 2f;
        CenterY = Margin + FaceHeight / 2f;
    }

    public float Size { get; }
    public float Margin { get; }
    public float BodySide { get; }
    public float CornerRadius { get; }

    /// <summary>Height of the darker strip under the face that gives the block its thickness.</summary>
    public float Foot { get; }

    public float FaceHeight { get; }

    /// <summary>Middle of the face, where the arrow is centered.</summary>
    public float CenterX { get; }

    public float CenterY { get; }
}
