using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// Turns pointer input into hover, press and click on buttons, and into drag and wheel scrolling
/// of scroll areas. Runs once per frame right after input is read.
/// </summary>
public sealed class PointerDispatcher
{
    // A press that moves farther than this inside a scroll area scrolls instead of clicking.
    private const float ScrollThresholdWorld = 0.15f;

    private readonly List<ScrollArea> _scrollAreas = [];
    private Button? _hovered;
    private Button? _pressed;
    private ScrollArea? _dragArea;
    private float _dragStartY;
    private float _dragStartScroll;
    private bool _scrolling;

    public Button? Hovered => _hovered;

    /// <summary>The control the primary button went down on and is still held over, if any.</summary>
    public Button? Pressed => _pressed;

    internal void AddScrollArea(ScrollArea area) => _scrollAreas.Add(area);

    internal void RemoveScrollArea(ScrollArea area)
    {
        _scrollAreas.Remove(area);
        if (_dragArea == area)
        {
            _dragArea = null;
        }
    }

    internal void Forget(Button button)
    {
        if (_hovered == button)
        {
            _hovered = null;
        }
        if (_pressed == button)
        {
            _pressed = null;
        }
    }

    internal void Dispatch(InputState input, Camera? camera, HitAreas hits)
    {
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(input.PointerX, input.PointerY);
        var over = hits.Raycast(ray, float.PositiveInfinity, out var hit) ? hit.GameObject.GetComponent<Button>() : null;
        if (over is { Interactable: false } || over is { IsActiveAndEnabled: false })
        {
            over = null;
        }
        if (input.Wheel != 0f)
        {
            AreaAt(ray.Origin.X, ray.Origin.Y)?.ScrollBy(-input.Wheel * (AreaAt(ray.Origin.X, ray.Origin.Y)?.WheelStep ?? 0f));
        }
        if (input.PrimaryPressed)
        {
            _pressed = over;
            _dragArea = AreaAt(ray.Origin.X, ray.Origin.Y);
            _dragStartY = ray.Origin.Y;
            _dragStartScroll = _dragArea?.ScrollPosition ?? 0f;
            _scrolling = false;
        }
        if (_dragArea is not null && input.PrimaryHeld)
        {
            var moved = ray.Origin.Y - _dragStartY;
            if (_scrolling || MathF.Abs(moved) > ScrollThresholdWorld)
            {
                _scrolling = true;
                _pressed = null;
                // The scroll position is in the content's own units; a scaled list must not scroll faster than the pointer.
                var scale = _dragArea.Content?.Parent?.WorldScale.Y ?? 1f;
                _dragArea.ScrollPosition = _dragStartScroll + moved / (scale == 0f ? 1f : scale);
            }
        }
        if (input.PrimaryReleased)
        {
            var clicked = _pressed is not null && _pressed == over ? _pressed : null;
            _pressed = null;
            _dragArea = null;
            _scrolling = false;
            ShowStates(over);
            clicked?.Click();
            return;
        }
        ShowStates(over);
    }

    private void ShowStates(Button? over)
    {
        if (_hovered is not null && _hovered != over && _hovered != _pressed)
        {
            _hovered.ShowState(ControlState.Normal);
        }
        _hovered = over;
        if (_pressed is not null && _pressed != over)
        {
            _pressed.ShowState(ControlState.Normal);
        }
        over?.ShowState(over == _pressed ? ControlState.Pressed : _pressed is null ? ControlState.Hover : ControlState.Normal);
    }

    private ScrollArea? AreaAt(float x, float y)
    {
        foreach (var area in _scrollAreas)
        {
            if (area.IsActiveAndEnabled && area.ContainsWorldPoint(x, y))
            {
                return area;
            }
        }
        return null;
    }
}
