namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Labels that stand side by side on one panel. A label too wide for its room is drawn smaller;
/// in a group every member is drawn at the size of the one that had to shrink most, so a long
/// translation never leaves its neighbours at a larger size. Worked out once per drawn frame.
/// </summary>
public sealed class TextSizeGroup
{
    private readonly List<TextLabel> _members = [];
    private long _frame = -1;
    private float _factor = 1f;

    public IReadOnlyList<TextLabel> Members => _members;

    internal void Add(TextLabel label) => _members.Add(label);

    internal void Remove(TextLabel label) => _members.Remove(label);

    internal float Factor(RenderContext context)
    {
        if (_frame == context.FrameNumber)
        {
            return _factor;
        }
        _frame = context.FrameNumber;
        _factor = 1f;
        foreach (var label in _members)
        {
            if (label.IsDestroyed || !label.IsActiveAndEnabled)
            {
                continue;
            }
            var scale = label.GameObject.WorldScale;
            var fit = context.FitFactor(label.VisibleText, label.Height * scale.Y, label.MaxWidth * scale.X);
            _factor = MathF.Min(_factor, fit);
        }
        return _factor;
    }
}
