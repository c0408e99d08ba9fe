using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Web;

/// <summary>What a finished request produced, built off the main thread and never changed after.</summary>
internal sealed record WebResult(string Error, string Text, PixelImage? Picture, int StatusCode)
{
    public static WebResult Failed(string error, int statusCode = 0) => new(error, "", null, statusCode);
}
