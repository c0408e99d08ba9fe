/*
 * Passes drawing through to another backend while writing it down as lines of text.
 * RecordNextFrame only asks; BeginFrame starts the recording, the drawing calls add lines, and
 * EndFrame writes the folder. Layers are noted at all times, since one drawn long ago may be shown
 * in the recorded frame. While a layer is open its lines and textures go to lists of its own,
 * otherwise to the frame's. Write then joins the frame with the layers and textures it used.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Arrowdrift.Desktop.Backend;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;
using Raylib_cs;
using Color = Arrowdrift.Platform.Graphics.Color;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// Around the real backend: every call passes through, and one frame, once
/// asked for, is also written to a folder, so a bare Raylib program can draw exactly that frame
/// again. The folder holds <c>frame.txt</c> (the window, the font, the textures, the last drawing
/// into each layer the frame shows between "begin-layer" and "end-layer" lines, and every drawing
/// call of the frame in order, one a line) and a raw RGBA file for each texture used.
/// </summary>
internal sealed class DrawListRecorder(IDisplayBackend inner, string folder) : IDisplayBackend
{
    private const string Header = "arrowdrift-frame 1";

    /// <summary>
    /// Holds each texture and layer made through this recorder, by reference, with its id in the
    /// file. Drawing one that was made elsewhere fails at the lookup while calls are being noted.
    /// </summary>
    private readonly Dictionary<ITexture, (int Id, PixelImage Image)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ITexture> _used = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The finished text of each layer's latest drawing; _layerTextures holds the textures that
    /// drawing used.
    /// </summary>
    private readonly Dictionary<ITexture, string> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ITexture, HashSet<ITexture>> _layerTextures = new(ReferenceEqualityComparer.Instance);
    private readonly StringBuilder _calls = new();
    private StringBuilder? _layerCalls;
    private HashSet<ITexture>? _layerUsed;
    private ILayerTexture? _openLayer;
    /// <summary>
    /// Asked for but not begun; _recording is true from BeginFrame to EndFrame of the chosen frame.
    /// </summary>
    private bool _wanted;
    private bool _recording;

    /// <summary>True once the frame has been written.</summary>
    public bool Recorded { get; private set; }

    /// <summary>The next drawn frame is written; later frames only pass through.</summary>
    public void RecordNextFrame() => _wanted = !Recorded;

    public void Poll(WindowState window, InputState input) => inner.Poll(window, input);

    public ITexture CreateTexture(PixelImage image)
    {
        var texture = inner.CreateTexture(image);
        // The image is kept because Write takes the pixels from it, not back from the graphics
        // card.
        _textures[texture] = (_textures.Count + 1, image);
        return texture;
    }

    public void ReleaseTexture(ITexture texture)
    {
        _textures.Remove(texture);
        _used.Remove(texture);
        inner.ReleaseTexture(texture);
    }

    public ILayerTexture CreateLayer(int width, int height)
    {
        var layer = inner.CreateLayer(width, height);
        // A layer takes an id from the same numbering as textures, so a quad line can name either.
        // Once it has been drawn into, Write stores its calls and not this image.
        _textures[layer] = (_textures.Count + 1, new PixelImage(1, 1));
        return layer;
    }

    public void DeleteLayer(ILayerTexture layer)
    {
        _layers.Remove(layer);
        _layerTextures.Remove(layer);
        inner.DeleteLayer(layer);
    }

    /// <summary>Drawing into a layer is always written down: a later recorded frame may show it.</summary>
    public void BeginLayer(ILayerTexture layer, Color clearColor)
    {
        _openLayer = layer;
        // Starts afresh each time, so a new drawing replaces the old one and is not added to it.
        _layerCalls = new StringBuilder();
        _layerUsed = new HashSet<ITexture>(ReferenceEqualityComparer.Instance);
        var clear = clearColor.ToRaylib();
        _layerCalls.Append(CultureInfo.InvariantCulture, $"begin-layer {_textures[layer].Id} {layer.Width} {layer.Height} {clear.R} {clear.G} {clear.B} {clear.A}\n");
        inner.BeginLayer(layer, clearColor);
    }

    public void EndLayer()
    {
        inner.EndLayer();
        if (_openLayer is not null && _layerCalls is not null && _layerUsed is not null)
        {
            _layerCalls.Append("end-layer\n");
            // Stored only when the layer is complete, so _layers holds no half-written drawing.
            _layers[_openLayer] = _layerCalls.ToString();
            _layerTextures[_openLayer] = _layerUsed;
        }
        // Sends later lines back to the frame's list and stops the noting when no frame is being
        // recorded.
        _openLayer = null;
        _layerCalls = null;
        _layerUsed = null;
    }

    public void BeginFrame(Color clearColor)
    {
        // A request takes effect only here, so a recorded frame has its calls from the very first.
        if (_wanted)
        {
            _wanted = false;
            _recording = true;
            _calls.Clear();
            _used.Clear();
            var clear = clearColor.ToRaylib();
            Line($"clear {clear.R} {clear.G} {clear.B} {clear.A}");
        }
        inner.BeginFrame(clearColor);
    }

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint)
    {
        if (_recording || _openLayer is not null)
        {
            (_layerUsed ?? _used).Add(texture);
            // Id, source, destination, tint: "quad 3 0 0 16 16 10 20 32 32 255 255 255 255" shows
            // a 16 by 16 area of texture 3 at 10, 20, doubled in size.
            Line($"quad {_textures[texture].Id} {Rect(source)} {Rect(destination)} {Bytes(tint)}");
        }
        inner.DrawTexture(texture, source, destination, tint);
    }

    public void DrawText(string text, float x, float y, float sizePixels, Color color)
    {
        if (_recording || _openLayer is not null)
        {
            // Encoding escapes quotes and line breaks, so a text stays on one line; Encode gives
            // no surrounding quotes, so they are added.
            Line($"text {Number(x)} {Number(y)} {Number(sizePixels)} {Bytes(color)} \"{JsonEncodedText.Encode(text)}\"");
        }
        inner.DrawText(text, x, y, sizePixels, color);
    }

    public (float Width, float Height) MeasureText(string text, float sizePixels) => inner.MeasureText(text, sizePixels);

    public void BeginClip(RectF rectangle)
    {
        if (_recording || _openLayer is not null)
        {
            Line($"clip {Rect(rectangle)}");
        }
        inner.BeginClip(rectangle);
    }

    public void EndClip()
    {
        if (_recording || _openLayer is not null)
        {
            Line("unclip");
        }
        inner.EndClip();
    }

    public void EndFrame()
    {
        // The real frame is ended before any file is written. Recorded turns true only after Write
        // returns, so a failed write does not count.
        inner.EndFrame();
        if (_recording)
        {
            _recording = false;
            Write();
            Recorded = true;
        }
    }

    /// <summary>
    /// Leaves a pending request standing, so it waits for the next frame that is drawn.
    /// </summary>
    public void SkipFrame() => inner.SkipFrame();

    private void Write()
    {
        Directory.CreateDirectory(folder);
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"window {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()} {WindowFlags()}\n");
        var (fontPath, _) = SystemFontLocator.Find();
        text.Append(fontPath is null ? "font builtin\n" : $"font {FontLoader.AtlasPixelSize} {fontPath}\n");
        // Copied to a list because the loop below adds to _used, which cannot change while it is
        // being enumerated.
        var shownLayers = _used.Where(_layers.ContainsKey).ToList();
        foreach (var layer in shownLayers)
        {
            // Textures seen only inside a shown layer are needed too, though the frame itself
            // never draws them.
            _used.UnionWith(_layerTextures[layer]);
        }
        foreach (var texture in _used.Where(t => !_layers.ContainsKey(t)))
        {
            var (id, image) = _textures[texture];
            var file = $"texture-{id}.rgba";
            File.WriteAllBytes(Path.Combine(folder, file), image.Pixels);
            // The file holds just the full-size pixels; the count tells the replay whether to make
            // smaller levels.
            var mipmaps = texture is RaylibTexture own ? own.Texture.Mipmaps : 1;
            text.Append(CultureInfo.InvariantCulture, $"texture {id} {image.Width} {image.Height} {mipmaps} {file}\n");
        }
        // Each layer's block is complete in itself, from its begin line to its end line, and
        // stands before the frame's own calls.
        foreach (var layer in shownLayers)
        {
            text.Append(_layers[layer]);
        }
        text.Append(_calls);
        File.WriteAllText(Path.Combine(folder, "frame.txt"), text.ToString());
    }

    /// <summary>The window's configuration flags, so the replay opens the same kind of window.</summary>
    private static uint WindowFlags()
    {
        uint flags = 0;
        // Asks the open window about each flag in turn, so the result is its state at the time of
        // writing.
        foreach (var flag in Enum.GetValues<ConfigFlags>())
        {
            if (Raylib.IsWindowState(flag))
            {
                flags |= (uint)flag;
            }
        }
        return flags;
    }

    /// <summary>
    /// An open layer takes the line even while a frame is being recorded.
    /// </summary>
    private void Line(string line) => (_layerCalls ?? _calls).Append(line).Append('\n');

    private static string Rect(RectF r) => $"{Number(r.X)} {Number(r.Y)} {Number(r.Width)} {Number(r.Height)}";

    private static string Bytes(Color color)
    {
        var c = color.ToRaylib();
        return $"{c.R} {c.G} {c.B} {c.A}";
    }

    /// <summary>
    /// Round-trip format in the invariant culture: the replay parses back the same float, with a
    /// point as the decimal sign on every system.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
