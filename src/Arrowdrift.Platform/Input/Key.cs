namespace Arrowdrift.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F11,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    S,
    H,
    Z,
    N,
    Q,
    F1,

    /// <summary>The "?" character, whichever keys the keyboard's layout types it with.</summary>
    QuestionMark,
    D,
}
