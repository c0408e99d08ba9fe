using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Named pictures that sprites show, packed into atlas pages. Pages are uploaded to the backend
/// the first time they are drawn, on the main thread.
/// </summary>
public sealed class FrameCollection
{
    private readonly Dictionary<string, SpriteFrame> _frames = new(StringComparer.Ordinal);
    private readonly List<PixelImage?> _pages;
    private readonly ITexture?[] _textures;
    private readonly List<ITexture> _retired = [];

    /// <param name="pixelsPerUnit">How many picture pixels make one world unit.</param>
    public FrameCollection(string name, IReadOnlyDictionary<string, PixelImage> images, float pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
        var (pages, places) = AtlasPacker.Pack(images);
        _pages = [.. pages];
        _textures = new ITexture?[pages.Count];
        foreach (var (frameName, (page, source)) in places)
        {
            _frames[frameName] = new SpriteFrame(frameName, page, source, source.Width / pixelsPerUnit, source.Height / pixelsPerUnit);
        }
    }

    public string Name { get; }

    public float PixelsPerUnit { get; }

    public bool TryGetFrame(string name, out SpriteFrame frame) => _frames.TryGetValue(name, out frame!);

    public SpriteFrame this[string name] =>
        _frames.TryGetValue(name, out var frame) ? frame : throw new KeyNotFoundException($"{Name} has no frame \"{name}\"");

    /// <summary>How many times <see cref="Replace"/> has swapped the pictures.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Swaps every picture for a new one of the same name and size (a new palette, say). Each frame
    /// keeps its place on its page, so sprites showing it need nothing; the old textures are let go
    /// the next time the collection is drawn. Call it on the thread that draws.
    /// </summary>
    public void Replace(IReadOnlyDictionary<string, PixelImage> images)
    {
        var (pages, places) = AtlasPacker.Pack(images);
        if (pages.Count != _pages.Count || places.Count != _frames.Count)
        {
            throw new ArgumentException($"{Name}: the new pictures do not match the old ones", nameof(images));
        }
        foreach (var (frameName, (page, source)) in places)
        {
            if (!_frames.TryGetValue(frameName, out var frame) || frame.Page != page || frame.Source != source)
            {
                throw new ArgumentException($"{Name}: the new picture \"{frameName}\" does not take the old one's place", nameof(images));
            }
        }
        for (var page = 0; page < pages.Count; page++)
        {
            _pages[page] = pages[page];
            if (_textures[page] is { } old)
            {
                _retired.Add(old);
                _textures[page] = null;
            }
        }
        Version++;
    }

    /// <summary>
    /// Makes every page's texture now instead of when it is first drawn, so the pixels held for
    /// it can go while little else is in memory. Pages already made stay as they are. Call it on
    /// the thread that draws.
    /// </summary>
    public void Upload(IDisplayBackend display)
    {
        for (var page = 0; page < _textures.Length; page++)
        {
            _ = Texture(display, page);
        }
    }

    internal ITexture Texture(IDisplayBackend display, int page)
    {
        if (_retired.Count > 0)
        {
            foreach (var old in _retired)
            {
                display.ReleaseTexture(old);
            }
            _retired.Clear();
        }
        if (_textures[page] is { } texture)
        {
            return texture;
        }
        texture = display.CreateTexture(_pages[page]!);
        _textures[page] = texture;
        // The backend has its copy; the pixels in memory would only double an atlas for the whole run.
        _pages[page] = null;
        return texture;
    }

    public override string ToString() => $"FrameCollection({Name}, {_frames.Count} frames)";
}
