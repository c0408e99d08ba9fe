using Arrowdrift.Platform.Backend;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>A render texture the display backend draws still parts of a screen into; GL keeps it upside down.</summary>
internal sealed class RaylibLayer(RenderTexture2D target) : ILayerTexture
{
    public RenderTexture2D Target { get; } = target;

    public int Width => Target.Texture.Width;

    public int Height => Target.Texture.Height;

    public bool Unloaded { get; private set; }

    public void Unload()
    {
        if (!Unloaded)
        {
            Raylib.UnloadRenderTexture(Target);
            Unloaded = true;
        }
    }
}
