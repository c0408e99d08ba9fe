using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Cameras;

/// <summary>
/// Orthographic camera looking along +z from its object's position (normally z = −10). It shows
/// a fixed world rectangle, <see cref="ViewWidth"/> by <see cref="ViewHeight"/> around its x and y,
/// as large as the window allows with bars on the other axis, so world positions never depend
/// on the window's size. Screen coordinates are window pixels from the top left; a screen point's
/// z is its distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public float ViewWidth { get; set; } = 14f;

    public float ViewHeight { get; set; } = 24f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Pixels per world unit at the window's current size.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var window = Engine.Window;
            return MathF.Min(Math.Max(window.Width, 1) / ViewWidth, Math.Max(window.Height, 1) / ViewHeight);
        }
    }

    /// <summary>The window rectangle the view fills; the rest are bars.</summary>
    public RectF Viewport
    {
        get
        {
            var window = Engine.Window;
            var scale = PixelsPerUnit;
            var width = ViewWidth * scale;
            var height = ViewHeight * scale;
            return new RectF((window.Width - width) / 2f, (window.Height - height) / 2f, width, height);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = Viewport;
        var scale = PixelsPerUnit;
        var eye = Position;
        return new Vector3(
            viewport.X + (world.X - (eye.X - ViewWidth / 2f)) * scale,
            viewport.Y + ((eye.Y + ViewHeight / 2f) - world.Y) * scale,
            world.Z - eye.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var viewport = Viewport;
        var scale = PixelsPerUnit;
        var eye = Position;
        return new Vector3(
            eye.X - ViewWidth / 2f + (screen.X - viewport.X) / scale,
            eye.Y + ViewHeight / 2f - (screen.Y - viewport.Y) / scale,
            eye.Z + screen.Z);
    }

    public Ray ScreenPointToRay(float x, float y)
    {
        var world = ScreenToWorldPoint(new Vector3(x, y, 0f));
        return new Ray(world, Vector3.UnitZ);
    }

    protected override void Awake()
    {
        if (Engine.MainCamera is not { IsDestroyed: false })
        {
            Engine.MainCamera = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Engine.MainCamera == this)
        {
            Engine.MainCamera = null;
        }
    }
}
