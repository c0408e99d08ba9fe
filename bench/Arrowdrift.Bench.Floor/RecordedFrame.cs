using System.Globalization;
using System.Text.Json;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// One frame as the game's draw-list recorder wrote it: a folder holding <c>frame.txt</c> (the
/// window, the font, the textures, the drawing into each layer the frame shows, and every drawing
/// call in order, one a line) and one raw RGBA file per texture.
/// </summary>
internal sealed class RecordedFrame
{
    public const string Header = "arrowdrift-frame 1";

    public int Width { get; private set; }
    public int Height { get; private set; }
    public uint Flags { get; private set; }

    /// <summary>Null when the game drew with Raylib's built-in font.</summary>
    public string? FontPath { get; private set; }
    public int FontSize { get; private set; }

    public List<RecordedTexture> Textures { get; } = [];
    public RecordedColor Clear { get; private set; }
    public List<DrawOp> Ops { get; } = [];

    /// <summary>Pictures drawn once before the frames, shown by quads naming their id.</summary>
    public List<RecordedLayer> Layers { get; } = [];

    private RecordedLayer? _open;

    private List<DrawOp> Target => _open?.Ops ?? Ops;

    public static RecordedFrame Load(string folder)
    {
        var lines = File.ReadAllLines(Path.Combine(folder, "frame.txt"));
        if (lines.Length == 0 || lines[0] != Header)
        {
            throw new InvalidDataException($"{folder}/frame.txt is not a recorded frame");
        }
        var frame = new RecordedFrame();
        foreach (var line in lines.Skip(1))
        {
            frame.Read(folder, line);
        }
        return frame;
    }

    private void Read(string folder, string line)
    {
        var parts = line.Split(' ', 10);
        switch (parts[0])
        {
            case "window":
                Width = Int(parts[1]);
                Height = Int(parts[2]);
                Flags = uint.Parse(parts[3], CultureInfo.InvariantCulture);
                break;
            case "font" when parts[1] == "builtin":
                FontPath = null;
                break;
            case "font":
                // The path is the rest of the line and may hold spaces.
                FontSize = Int(parts[1]);
                FontPath = line.Split(' ', 3)[2];
                break;
            case "texture":
                Textures.Add(new RecordedTexture(Int(parts[1]), Int(parts[2]), Int(parts[3]), Int(parts[4]), Path.Combine(folder, parts[5])));
                break;
            case "clear":
                Clear = Color(parts, 1);
                break;
            case "begin-layer":
                _open = new RecordedLayer(Int(parts[1]), Int(parts[2]), Int(parts[3]), Color(parts, 4), []);
                Layers.Add(_open);
                break;
            case "end-layer":
                _open = null;
                break;
            case "quad":
                parts = line.Split(' ');
                Target.Add(new DrawOp(DrawKind.Quad, Int(parts[1]), Rect(parts, 2), Rect(parts, 6), Color(parts, 10), null, 0f));
                break;
            case "text":
                // x y size r g b a, then the text as a JSON string, which may hold spaces.
                var head = line.Split(' ', 9);
                using (var quoted = JsonDocument.Parse(head[8]))
                {
                    Target.Add(new DrawOp(DrawKind.Text, 0, default, new Rect(Float(head[1]), Float(head[2]), 0f, 0f), Color(head, 4), quoted.RootElement.GetString() ?? "", Float(head[3])));
                }
                break;
            case "clip":
                Target.Add(new DrawOp(DrawKind.Clip, 0, default, Rect(parts, 1), default, null, 0f));
                break;
            case "unclip":
                Target.Add(new DrawOp(DrawKind.Unclip, 0, default, default, default, null, 0f));
                break;
            case "":
                break;
            default:
                throw new InvalidDataException($"unknown line in a recorded frame: {line}");
        }
    }

    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float Float(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static Rect Rect(string[] parts, int at) => new(Float(parts[at]), Float(parts[at + 1]), Float(parts[at + 2]), Float(parts[at + 3]));

    private static RecordedColor Color(string[] parts, int at) =>
        new(byte.Parse(parts[at], CultureInfo.InvariantCulture), byte.Parse(parts[at + 1], CultureInfo.InvariantCulture),
            byte.Parse(parts[at + 2], CultureInfo.InvariantCulture), byte.Parse(parts[at + 3], CultureInfo.InvariantCulture));
}

internal sealed record RecordedLayer(int Id, int Width, int Height, RecordedColor Clear, List<DrawOp> Ops);

internal readonly record struct RecordedTexture(int Id, int Width, int Height, int Mipmaps, string File);

internal readonly record struct RecordedColor(byte R, byte G, byte B, byte A);

internal readonly record struct Rect(float X, float Y, float Width, float Height);

internal enum DrawKind
{
    Quad,
    Text,
    Clip,
    Unclip,
}

internal readonly record struct DrawOp(DrawKind Kind, int Texture, Rect Source, Rect Destination, RecordedColor Tint, string? Text, float Size);
