namespace Arrowdrift.Platform.Web;

/// <summary>The bounds one request keeps to; the defaults suit the game's small lists and preview pictures.</summary>
public sealed record WebRequestOptions
{
    public static readonly WebRequestOptions Default = new();

    /// <summary>Longest a whole request may take, from the first byte sent to the last byte read.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(20);

    public int MaxTextBytes { get; init; } = 1 << 20;

    public int MaxPictureBytes { get; init; } = 4 << 20;

    /// <summary>Widest and tallest decoded picture; larger ones would not fit a texture page.</summary>
    public int MaxPictureSide { get; init; } = 2046;

    public int MaxRedirects { get; init; } = 5;

    internal int MaxBytes(WebBodyKind kind) => kind == WebBodyKind.Picture ? MaxPictureBytes : MaxTextBytes;
}
