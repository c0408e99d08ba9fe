using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>The answers of the hostile server: honest ones and every way of breaking a response.</summary>
internal static class Replies
{
    public const string Json = "application/json; charset=utf-8";

    public static byte[] Head(int status, string reason, params string[] headers)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {status} {reason}\r\n");
        foreach (var header in headers)
        {
            text.Append(header).Append("\r\n");
        }
        text.Append("Connection: close\r\n\r\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    public static Reply Body(byte[] body, string contentType = Json, params string[] headers) => connection =>
        connection.WriteAsync([.. Head(200, "OK", ["Content-Type: " + contentType, "Content-Length: " + body.Length, .. headers]), .. body]);

    public static Reply Text(string body, string contentType = Json) => Body(Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>An answer with a status line written from raw bytes, reason phrase and all.</summary>
    public static Reply Status(int status, byte[] reason, string body = "") => connection =>
        connection.WriteAsync([
            .. Encoding.ASCII.GetBytes($"HTTP/1.1 {status} "), .. reason,
            .. Encoding.ASCII.GetBytes($"\r\nContent-Type: text/plain\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n"),
            .. Encoding.UTF8.GetBytes(body),
        ]);

    public static Reply Redirect(string location, int status = 302) => connection =>
        connection.WriteAsync(Head(status, "Moved", "Location: " + location, "Content-Length: 0"));

    /// <summary>The body in chunks without a length, in pieces of <paramref name="chunk"/> bytes.</summary>
    public static Reply Chunked(byte[] body, int chunk = 16 * 1024, string contentType = Json) => async connection =>
    {
        await connection.WriteAsync(Head(200, "OK", "Content-Type: " + contentType, "Transfer-Encoding: chunked"));
        for (var at = 0; at < body.Length; at += chunk)
        {
            var piece = body.AsSpan(at, Math.Min(chunk, body.Length - at)).ToArray();
            await connection.WriteAsync([.. Encoding.ASCII.GetBytes(piece.Length.ToString("x", CultureInfo.InvariantCulture) + "\r\n"), .. piece, .. "\r\n"u8]);
        }
        await connection.WriteAsync("0\r\n\r\n");
    };

    /// <summary>A body compressed with gzip; the announced length is that of the small compressed form.</summary>
    public static Reply Gzip(byte[] body, string contentType = Json)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(body);
        }
        return Body(packed.ToArray(), contentType, "Content-Encoding: gzip");
    }

    /// <summary>
    /// The head at once, then the body a few bytes at a time, <paramref name="interval"/> apart:
    /// a server alive enough never to be cut off by a read timeout, too slow to ever finish.
    /// </summary>
    public static Reply Drip(byte[] body, TimeSpan interval, int bytesPerTick = 1, string contentType = Json, bool announceLength = true) => async connection =>
    {
        await connection.WriteAsync(Head(200, "OK", ["Content-Type: " + contentType, .. announceLength ? ["Content-Length: " + body.Length] : Array.Empty<string>()]));
        for (var at = 0; at < body.Length; at += bytesPerTick)
        {
            await connection.WriteAsync(body.AsSpan(at, Math.Min(bytesPerTick, body.Length - at)).ToArray());
            await Task.Delay(interval, connection.Stopping);
        }
    };

    /// <summary>The head line by line, each header a pause after the last, the blank line never reached in time.</summary>
    public static Reply DripHeaders(TimeSpan interval) => async connection =>
    {
        await connection.WriteAsync("HTTP/1.1 200 OK\r\n");
        for (var i = 0; i < 10_000; i++)
        {
            await connection.WriteAsync($"X-Slow-{i}: a\r\n");
            await Task.Delay(interval, connection.Stopping);
        }
    };

    /// <summary>Accepts the request and says nothing until the client gives up.</summary>
    public static Reply Silent() => connection => connection.WaitForHangUpAsync();

    /// <summary>Sends these bytes, then resets the connection.</summary>
    public static Reply ResetAfter(byte[] sent) => async connection =>
    {
        if (sent.Length > 0)
        {
            await connection.WriteAsync(sent);
        }
        connection.Reset();
    };

    /// <summary>Sends these bytes, then closes the connection in order, whatever they promised.</summary>
    public static Reply CloseAfter(byte[] sent) => connection => connection.WriteAsync(sent);
}
