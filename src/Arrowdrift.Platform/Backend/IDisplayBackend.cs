using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Platform.Backend;

/// <summary>
/// Everything the engine needs from a window: events, input, textures and drawing.
/// Coordinates are window pixels with the origin at the top left. The desktop backend is the
/// only implementation that touches a real graphics library; tests use a recording one.
/// </summary>
public interface IDisplayBackend
{
    /// <summary>Reads window events and input for a new frame.</summary>
    void Poll(WindowState window, InputState input);

    ITexture CreateTexture(PixelImage image);

    /// <summary>Frees a texture that will not be drawn again.</summary>
    void ReleaseTexture(ITexture texture);

    /// <summary>An empty picture of that size in pixels to draw into; see <see cref="BeginLayer"/>.</summary>
    ILayerTexture CreateLayer(int width, int height);

    /// <summary>Frees a layer; it must not be drawn afterwards.</summary>
    void DeleteLayer(ILayerTexture layer);

    /// <summary>
    /// Drawing goes into <paramref name="layer"/>, cleared to <paramref name="clearColor"/>, until
    /// <see cref="EndLayer"/>; coordinates are the layer's pixels from its top left. Called
    /// outside a frame, before <see cref="BeginFrame"/>. What is drawn over the opaque clear
    /// leaves the layer opaque, so it can be shown without blending.
    /// </summary>
    void BeginLayer(ILayerTexture layer, Color clearColor);

    void EndLayer();

    /// <summary>Starts a frame with the whole window cleared to <paramref name="clearColor"/>.</summary>
    void BeginFrame(Color clearColor);

    /// <summary>Draws the <paramref name="source"/> pixels of a texture into <paramref name="destination"/>, tinted.</summary>
    void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint);

    /// <summary>Draws one line of text with its top-left corner at (x, y).</summary>
    void DrawText(string text, float x, float y, float sizePixels, Color color);

    /// <summary>Width and height in pixels that <see cref="DrawText"/> would cover.</summary>
    (float Width, float Height) MeasureText(string text, float sizePixels);

    /// <summary>Limits drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectF rectangle);

    void EndClip();

    void EndFrame();

    /// <summary>
    /// Stands in for the end of a frame that was not drawn: reads the window and input events
    /// that ending a drawn frame would have read, so the next <see cref="Poll"/> sees them.
    /// </summary>
    void SkipFrame();
}
