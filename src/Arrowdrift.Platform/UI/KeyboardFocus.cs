using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// Keyboard reach for every button: Tab moves a focus to the next control on screen (Shift+Tab
/// to the one before), Enter or Space presses it, as a click would. Runs once per frame right
/// after the pointer. A control takes focus only if a tap at its centre would reach it, so
/// controls parked off screen or covered by a panel are skipped. A pointer press hides the
/// focus again; while <see cref="KeysClaimed"/> is set the three keys belong to someone else.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly List<Button> _found = [];
    private readonly List<Button> _candidates = [];
    private KeyboardFocusRing? _ring;

    /// <summary>The control Enter would press; null until Tab is used.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Set by a component that uses Tab, Enter and Space itself for a while (a piece held from the keyboard).</summary>
    public bool KeysClaimed { get; set; }

    public void Clear() => Focused = null;

    /// <summary>The controls that could take focus now, in Tab order.</summary>
    public IReadOnlyList<Button> Candidates(Camera? camera, HitAreas hits, IReadOnlyList<GameObject> roots)
    {
        _candidates.Clear();
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return _candidates;
        }
        _found.Clear();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(_found);
        }
        foreach (var button in _found)
        {
            if (IsReachable(button, camera, hits))
            {
                _candidates.Add(button);
            }
        }
        _candidates.Sort(KeyboardFocusOrder.Compare);
        return _candidates;
    }

    internal void UseRing(KeyboardFocusRing ring) => _ring = ring;

    internal void ForgetRing(KeyboardFocusRing ring)
    {
        if (_ring == ring)
        {
            _ring = null;
        }
    }

    internal void Dispatch(InputState input, Camera? camera, HitAreas hits, IReadOnlyList<GameObject> roots)
    {
        if (input.PrimaryPressed)
        {
            Focused = null;
        }
        if (Focused is not null && (camera is null || !IsReachable(Focused, camera, hits)))
        {
            Focused = null;
        }
        if (!KeysClaimed)
        {
            if (input.IsPressed(Key.Tab))
            {
                Move(Candidates(camera, hits, roots), input.ShiftHeld);
            }
            else if (Focused is not null && (input.IsPressed(Key.Enter) || input.IsPressed(Key.Space)))
            {
                Focused.Click();
            }
        }
        ShowRing();
    }

    private void Move(IReadOnlyList<Button> order, bool backwards)
    {
        if (order.Count == 0)
        {
            Focused = null;
            return;
        }
        var index = Focused is null ? -1 : IndexOf(order, Focused);
        if (index < 0)
        {
            Focused = backwards ? order[^1] : order[0];
            return;
        }
        var step = backwards ? order.Count - 1 : 1;
        Focused = order[(index + step) % order.Count];
    }

    private void ShowRing()
    {
        if (_ring is null || !_ring.IsActiveAndEnabled)
        {
            return;
        }
        if (Focused is null)
        {
            _ring.Hide();
        }
        else
        {
            _ring.Surround(Focused);
        }
    }

    private static int IndexOf(IReadOnlyList<Button> order, Button button)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == button)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Usable, inside the view, and the first thing a ray through its centre meets.</summary>
    private static bool IsReachable(Button button, Camera camera, HitAreas hits)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }
        var area = button.GetComponent<BoxHitArea>();
        if (area is null || !area.IsActiveAndEnabled)
        {
            return false;
        }
        var centre = KeyboardFocusOrder.Centre(area);
        var eye = camera.Position;
        if (MathF.Abs(centre.X - eye.X) > camera.ViewWidth / 2f || MathF.Abs(centre.Y - eye.Y) > camera.ViewHeight / 2f)
        {
            return false;
        }
        var ray = new Ray(new Vector3(centre.X, centre.Y, eye.Z), Vector3.UnitZ);
        return hits.Raycast(ray, float.PositiveInfinity, out var hit) && hit.GameObject == button.GameObject;
    }
}
