using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Web;

/// <summary>What a finished request produced, built off the main thread and never changed after.</summary>
internal sealed record WebResult(string Error, string Text, PixelImage? Picture, int StatusCode)
{
    public static WebResult Failed(string error, int statusCode = 0) => new(Plain(error), "", null, statusCode);

    // Error texts quote what a server sent (its reason phrase, a broken status line) and go on to
    // the log and the screen: nothing in them may break a line or steer a terminal.
    private static string Plain(string text) => PlainText.Of(text);
}
