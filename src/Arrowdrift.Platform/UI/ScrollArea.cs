using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// A clipped window onto a content node that scrolls vertically by drag and wheel. What lies
/// under the content outside the window is neither drawn nor hit. The window is
/// <see cref="ViewSize"/> around the area's object; <see cref="ContentLength"/> is how far the
/// content can scroll.
/// </summary>
public sealed class ScrollArea : Component, IClipWindow
{
    private float _scroll;
    private Vector3 _contentOrigin;
    private bool _originKnown;

    public GameObject? Content { get; set; }

    public Vector2 ViewSize { get; set; } = new(4f, 4f);

    /// <summary>Scroll distance in world units; negative or zero means nothing to scroll.</summary>
    public float ContentLength { get; set; }

    /// <summary>World units per wheel notch.</summary>
    public float WheelStep { get; set; } = 0.4f;

    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            _scroll = Math.Clamp(value, 0f, MathF.Max(0f, ContentLength));
            ApplyScroll();
        }
    }

    /// <summary>The visible window in world coordinates (top-left corner, size).</summary>
    public RectF WorldRect
    {
        get
        {
            var center = GameObject.Position;
            return new RectF(center.X - ViewSize.X / 2f, center.Y + ViewSize.Y / 2f, ViewSize.X, ViewSize.Y);
        }
    }

    public bool ContainsWorldPoint(float x, float y)
    {
        var rect = WorldRect;
        return x >= rect.X && x <= rect.Right && y <= rect.Y && y >= rect.Y - rect.Height;
    }

    internal void ScrollBy(float delta) => ScrollPosition = _scroll + delta;

    protected override void OnEnable() => Engine.Pointer.AddScrollArea(this);

    protected override void OnDisable() => Engine.Pointer.RemoveScrollArea(this);

    private void ApplyScroll()
    {
        if (Content is null)
        {
            return;
        }
        if (!_originKnown)
        {
            _contentOrigin = Content.LocalPosition;
            _originKnown = true;
        }
        Content.LocalPosition = _contentOrigin + new Vector3(0f, _scroll, 0f);
    }
}
