namespace Arrowdrift.Platform.Json;

/// <summary>
/// Reads JSON text from a stream into a copy whose every string and number is at most a given
/// length and whose nesting stays within a given depth: each longer value and each container
/// nested deeper is replaced by <see cref="DroppedValue"/> (as a string), and runs of white space
/// shrink to one space. Valid JSON stays valid and means the same wherever nothing was too big,
/// so a reader can keep what it can use from a file with one hostile value in it, and never holds
/// that value in memory. The copy as a whole is bounded too; a longer one is refused.
/// </summary>
public static class JsonBounds
{
    /// <summary>The text that stands where a value too large or too deep was left out.</summary>
    public const string DroppedValue = "\u0000value left out: too large or nested too deeply";

    private static readonly byte[] DroppedValueJson = System.Text.Encoding.UTF8.GetBytes("\"\\u0000value left out: too large or nested too deeply\"");

    /// <summary>
    /// The bounded copy of <paramref name="input"/>; null with the reason when even the copy would
    /// pass <paramref name="maxOutputBytes"/> (no file of the game's own comes near).
    /// </summary>
    public static byte[]? Read(Stream input, int maxValueBytes, int maxDepth, int maxOutputBytes, out string? problem)
    {
        var scanner = new Scanner(maxValueBytes, maxDepth, maxOutputBytes);
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = input.Read(chunk)) > 0)
        {
            if (!scanner.Feed(chunk.AsSpan(0, read)))
            {
                problem = $"it holds more than {maxOutputBytes:N0} bytes of JSON";
                return null;
            }
        }
        problem = null;
        return scanner.Finish();
    }

    private sealed class Scanner(int maxValueBytes, int maxDepth, int maxOutputBytes)
    {
        private readonly MemoryStream _output = new();
        private readonly List<byte> _token = [];
        private TokenKind _kind;
        private bool _escaped;
        private bool _tooLong;
        private int _depth;

        // Inside a container nested too deeply: how deep, and whether inside a string there.
        private int _skipDepth;
        private bool _skipInString;
        private bool _skipEscaped;

        private enum TokenKind
        {
            None,
            Text,
            Number,
        }

        public bool Feed(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
            {
                Step(b);
                if (_output.Length > maxOutputBytes)
                {
                    return false;
                }
            }
            return true;
        }

        public byte[] Finish()
        {
            // A file cut off inside a value: keep what there was, and the reader says it is not JSON.
            if (_kind != TokenKind.None)
            {
                EndToken();
            }
            return _output.ToArray();
        }

        private void Step(byte b)
        {
            if (_skipDepth > 0)
            {
                Skip(b);
                return;
            }
            switch (_kind)
            {
                case TokenKind.Text:
                    InText(b);
                    return;
                case TokenKind.Number when IsNumberByte(b):
                    Append(b);
                    return;
                case TokenKind.Number:
                    EndToken();
                    break;
            }
            switch (b)
            {
                case (byte)'"':
                    StartToken(TokenKind.Text, b);
                    break;
                case (byte)'[' or (byte)'{' when _depth >= maxDepth:
                    _skipDepth = 1;
                    break;
                case (byte)'[' or (byte)'{':
                    _depth++;
                    _output.WriteByte(b);
                    break;
                case (byte)']' or (byte)'}':
                    _depth = Math.Max(0, _depth - 1);
                    _output.WriteByte(b);
                    break;
                case (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r':
                    if (_output.Length > 0 && _output.GetBuffer()[_output.Length - 1] != (byte)' ')
                    {
                        _output.WriteByte((byte)' ');
                    }
                    break;
                default:
                    if (IsNumberByte(b))
                    {
                        StartToken(TokenKind.Number, b);
                    }
                    else
                    {
                        _output.WriteByte(b);
                    }
                    break;
            }
        }

        private void InText(byte b)
        {
            Append(b);
            if (_escaped)
            {
                _escaped = false;
            }
            else if (b == (byte)'\\')
            {
                _escaped = true;
            }
            else if (b == (byte)'"')
            {
                EndToken();
            }
        }

        private void Skip(byte b)
        {
            if (_skipInString)
            {
                if (_skipEscaped)
                {
                    _skipEscaped = false;
                }
                else if (b == (byte)'\\')
                {
                    _skipEscaped = true;
                }
                else if (b == (byte)'"')
                {
                    _skipInString = false;
                }
                return;
            }
            switch (b)
            {
                case (byte)'"':
                    _skipInString = true;
                    break;
                case (byte)'[' or (byte)'{':
                    _skipDepth++;
                    break;
                case (byte)']' or (byte)'}':
                    if (--_skipDepth == 0)
                    {
                        _output.Write(DroppedValueJson);
                    }
                    break;
            }
        }

        private void StartToken(TokenKind kind, byte first)
        {
            _kind = kind;
            _token.Clear();
            _tooLong = false;
            _escaped = false;
            Append(first);
        }

        private void Append(byte b)
        {
            if (_tooLong)
            {
                return;
            }
            if (_token.Count >= maxValueBytes)
            {
                _tooLong = true;
                _token.Clear();
                return;
            }
            _token.Add(b);
        }

        private void EndToken()
        {
            if (_tooLong)
            {
                _output.Write(DroppedValueJson);
            }
            else
            {
                foreach (var b in _token)
                {
                    _output.WriteByte(b);
                }
            }
            _token.Clear();
            _kind = TokenKind.None;
            _tooLong = false;
        }

        private static bool IsNumberByte(byte b) =>
            b is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E';
    }
}
