namespace Arrowdrift.Platform.Input;

/// <summary>
/// What the player did since the previous frame. The backend fills it once per frame;
/// the headless host lets a test set it directly.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public float PointerX { get; set; }
    public float PointerY { get; set; }

    /// <summary>The primary button went down in this frame.</summary>
    public bool PrimaryPressed { get; set; }

    /// <summary>The primary button went up in this frame.</summary>
    public bool PrimaryReleased { get; set; }

    /// <summary>The primary button is down now.</summary>
    public bool PrimaryHeld { get; set; }

    /// <summary>The secondary (right) button went down in this frame.</summary>
    public bool SecondaryPressed { get; set; }

    /// <summary>Files dropped on the window in this frame, by their paths.</summary>
    public IReadOnlyList<string> DroppedFiles { get; set; } = [];

    /// <summary>Wheel movement in this frame, positive away from the player.</summary>
    public float Wheel { get; set; }

    public bool AltHeld { get; set; }

    public bool ShiftHeld { get; set; }

    /// <summary>Either Control key is down.</summary>
    public bool ControlHeld { get; set; }

    /// <summary>The back key (Escape) went down in this frame.</summary>
    public bool BackPressed => IsPressed(Key.Escape);

    public bool IsPressed(Key key) => _pressed[(int)key];

    public bool IsHeld(Key key) => _held[(int)key];

    public void SetKey(Key key, bool pressedThisFrame, bool held)
    {
        _pressed[(int)key] = pressedThisFrame;
        _held[(int)key] = held;
    }

    /// <summary>Takes a press out of this frame, so nothing after the taker sees it.</summary>
    public void Consume(Key key) => _pressed[(int)key] = false;

    /// <summary>Forgets the one-frame events, keeping what is held.</summary>
    public void ClearFrameEvents()
    {
        PrimaryPressed = false;
        PrimaryReleased = false;
        SecondaryPressed = false;
        Wheel = 0f;
        DroppedFiles = [];
        Array.Clear(_pressed);
    }
}
