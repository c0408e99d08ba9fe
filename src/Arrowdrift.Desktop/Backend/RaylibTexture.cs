using Arrowdrift.Platform.Backend;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>A texture in video memory, owned by the display backend that made it.</summary>
public sealed class RaylibTexture(Texture2D texture) : ITexture
{
    public Texture2D Texture { get; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public bool Unloaded { get; private set; }

    public void Unload()
    {
        if (!Unloaded)
        {
            Raylib.UnloadTexture(Texture);
            Unloaded = true;
        }
    }
}
