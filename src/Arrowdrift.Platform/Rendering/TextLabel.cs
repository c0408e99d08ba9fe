using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// One line of text at its object's position: aligned horizontally to the object, centred
/// vertically. <see cref="Height"/> is the font size in world units; a label wider than
/// <see cref="MaxWidth"/> is drawn smaller so it always fits its control.
/// </summary>
public sealed class TextLabel : Drawable
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Characters shown at the most; 0 shows all.</summary>
    public int MaxCharacters { get; set; }

    public float Height { get; set; } = 0.6f;

    /// <summary>Widest the text may be in world units; 0 for no limit.</summary>
    public float MaxWidth { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Labels side by side that must show one font size: each is drawn as small as the one that has to shrink most.</summary>
    public TextSizeGroup? SizeGroup
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
        }
    }

    private TextSizeGroup? _group;

    /// <summary>A text too wide keeps its size and is cut short with "…" instead of being drawn smaller.</summary>
    public bool Ellipsis { get; set; }

    // The cut text is worked out again only when what it depends on changes.
    private string? _cutFrom;
    private float _cutHeight;
    private float _cutWidth;
    private float _cutScale;
    private string _cut = "";

    /// <summary>The text as drawn, after the character limit.</summary>
    public string VisibleText => MaxCharacters > 0 && _text.Length > MaxCharacters ? _text[..MaxCharacters] : _text;

    internal override RectF Bounds(RenderContext context)
    {
        if (_text.Length == 0)
        {
            return default;
        }
        var height = Height * GameObject.WorldScale.Y;
        if (_group is not null)
        {
            height *= _group.Factor(context);
        }
        var box = context.TextBounds(VisibleText, GameObject.Position, height, MaxWidth * GameObject.WorldScale.X, Alignment);
        // A line cut short with an ellipsis keeps its full height: the box grows to it, so what is drawn always lies inside.
        var full = height * context.PixelsPerUnit;
        return box.Height >= full ? box : box with { Y = box.Y - (full - box.Height) / 2f, Height = full };
    }

    internal override DrawnLook Look =>
        new(GameObject.Position, DepthOffset, new(Height * GameObject.WorldScale.Y, MaxWidth * GameObject.WorldScale.X), Color, VisibleText, (int)Alignment);

    internal override void Draw(RenderContext context)
    {
        if (_text.Length == 0 || Color.A <= 0f)
        {
            return;
        }
        var height = Height * GameObject.WorldScale.Y;
        if (_group is not null)
        {
            height *= _group.Factor(context);
        }
        var maxWidth = MaxWidth * GameObject.WorldScale.X;
        var text = VisibleText;
        if (Ellipsis && maxWidth > 0f)
        {
            if (!ReferenceEquals(_cutFrom, text) || _cutHeight != height || _cutWidth != maxWidth || _cutScale != context.PixelsPerUnit)
            {
                _cutFrom = text;
                _cutScale = context.PixelsPerUnit;
                _cutHeight = height;
                _cutWidth = maxWidth;
                _cut = context.Ellipsize(text, height, maxWidth);
            }
            text = _cut;
        }
        context.DrawText(text, GameObject.Position, height, maxWidth, Alignment, Color);
    }
}
