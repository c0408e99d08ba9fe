using System.Numerics;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Draws everything drawn under its object once, into a layer texture, and then shows that
/// picture each frame as one quad, pixel for pixel, at its own object's depth. The picture is
/// drawn again when the window or the camera changes, or when any member changes how it looks
/// (moves, changes color, size or frame, comes or goes), so it never shows anything stale.
/// </summary>
/// <remarks>
/// The layer is opaque: it paints the camera's background under its members, as the window's
/// clear would. Nothing farther than the layer may lie under it, and what moves belongs outside
/// it, nearer. A layer inside another layer is not supported.
/// </remarks>
public sealed class StaticLayer : Drawable
{
    private readonly List<Drawable> _members = [];
    // One picture for each backend that draws the scene (a test may draw it through a second one).
    private readonly List<Picture> _pictures = [];
    private DrawnLook[] _looks = [];
    private Picture? _shown;

    /// <summary>Times the picture was drawn into its texture.</summary>
    public int Redraws { get; private set; }

    /// <summary>Drawables it shows, as of the last drawn frame.</summary>
    public int MemberCount => _members.Count;

    /// <summary>Takes in its members for this frame and draws its picture again if it no longer holds. Before the frame begins.</summary>
    internal void Prepare(SceneRenderer renderer, RenderContext context, Camera camera, long stamp)
    {
        _members.Clear();
        GameObject.GetComponentsInChildren(_members);
        var count = 0;
        for (var i = 0; i < _members.Count; i++)
        {
            var member = _members[i];
            if (member is StaticLayer || !member.IsActiveAndEnabled)
            {
                continue;
            }
            _members[count++] = member;
        }
        _members.RemoveRange(count, _members.Count - count);
        if (_looks.Length < count)
        {
            _looks = new DrawnLook[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            _members[i].LayerStamp = stamp;
            _looks[i] = _members[i].Look;
        }
        var picture = PictureFor(context.Display);
        _shown = picture;
        var view = new LayerView(camera.Viewport, camera.PixelsPerUnit, camera.Position, camera.Background);
        if (picture.Holds(_looks.AsSpan(0, count), view))
        {
            return;
        }
        picture.Remember(_looks.AsSpan(0, count), view);
        Redraw(picture, renderer, context, camera);
    }

    internal override void Draw(RenderContext context)
    {
        if (_shown is { Texture: { } texture } picture && picture.Display == context.Display)
        {
            context.Display.DrawTexture(texture, new RectF(0f, 0f, texture.Width, texture.Height), new RectF(picture.X, picture.Y, texture.Width, texture.Height), Color.White);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Forget();
    }

    /// <summary>Frees every picture; until the next <see cref="Prepare"/> the layer shows nothing and its members draw as usual.</summary>
    internal void Forget()
    {
        foreach (var picture in _pictures)
        {
            picture.Release();
        }
        _pictures.Clear();
        _shown = null;
    }

    private Picture PictureFor(IDisplayBackend display)
    {
        foreach (var picture in _pictures)
        {
            if (picture.Display == display)
            {
                return picture;
            }
        }
        var made = new Picture(display);
        _pictures.Add(made);
        return made;
    }

    private void Redraw(Picture picture, SceneRenderer renderer, RenderContext context, Camera camera)
    {
        var (left, top, right, bottom) = Extent(context, camera.Viewport);
        if (right <= left || bottom <= top)
        {
            picture.Release();
            return;
        }
        var texture = picture.TextureOf(right - left, bottom - top);
        (picture.X, picture.Y) = (left, top);
        picture.Display.BeginLayer(texture, camera.Background);
        context.MoveOrigin(left, top);
        renderer.DrawInOrder(context, _members, skipLayerMembers: false);
        context.MoveOrigin(0, 0);
        picture.Display.EndLayer();
        Redraws++;
    }

    /// <summary>Whole window pixels covering every member, cut to those the view's clip lets through.</summary>
    private (int Left, int Top, int Right, int Bottom) Extent(RenderContext context, RectF viewport)
    {
        var minX = float.PositiveInfinity;
        var minY = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxY = float.NegativeInfinity;
        foreach (var member in _members)
        {
            var bounds = member.Bounds(context);
            if (bounds.Width <= 0f || bounds.Height <= 0f)
            {
                continue;
            }
            minX = MathF.Min(minX, bounds.X);
            minY = MathF.Min(minY, bounds.Y);
            maxX = MathF.Max(maxX, bounds.Right);
            maxY = MathF.Max(maxY, bounds.Bottom);
        }
        if (float.IsInfinity(minX))
        {
            return default;
        }
        var left = (int)MathF.Max(MathF.Floor(minX), MathF.Floor(viewport.X));
        var top = (int)MathF.Max(MathF.Floor(minY), MathF.Floor(viewport.Y));
        var right = (int)MathF.Min(MathF.Ceiling(maxX), MathF.Ceiling(viewport.Right));
        var bottom = (int)MathF.Min(MathF.Ceiling(maxY), MathF.Ceiling(viewport.Bottom));
        return (left, top, right, bottom);
    }

    private readonly record struct LayerView(RectF Viewport, float Scale, Vector3 Eye, Color Background);

    /// <summary>The layer's picture in one backend, and what it was drawn from.</summary>
    private sealed class Picture(IDisplayBackend display)
    {
        private DrawnLook[] _looks = [];
        private int _count = -1;
        private LayerView _view;

        public IDisplayBackend Display { get; } = display;

        public ILayerTexture? Texture { get; private set; }

        public int X { get; set; }

        public int Y { get; set; }

        public bool Holds(ReadOnlySpan<DrawnLook> looks, LayerView view) =>
            _count == looks.Length && view == _view && (Texture is not null || looks.Length == 0) && looks.SequenceEqual(_looks.AsSpan(0, _count));

        public void Remember(ReadOnlySpan<DrawnLook> looks, LayerView view)
        {
            if (_looks.Length < looks.Length)
            {
                _looks = new DrawnLook[looks.Length * 2];
            }
            looks.CopyTo(_looks);
            _count = looks.Length;
            _view = view;
        }

        public ILayerTexture TextureOf(int width, int height)
        {
            if (Texture is null || Texture.Width != width || Texture.Height != height)
            {
                Release();
                Texture = Display.CreateLayer(width, height);
            }
            return Texture;
        }

        public void Release()
        {
            if (Texture is not null)
            {
                Display.DeleteLayer(Texture);
                Texture = null;
            }
        }
    }
}
