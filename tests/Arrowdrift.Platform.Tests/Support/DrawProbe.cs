using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>A drawable that draws nothing and writes "label.Draw" when the renderer reaches it.</summary>
internal sealed class DrawProbe(EventLog log, string label) : Drawable
{
    internal override void Draw(RenderContext context) => log.Add($"{label}.Draw");
}
