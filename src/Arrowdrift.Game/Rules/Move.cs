namespace Arrowdrift.Game.Rules;

/// <summary>
/// One block sliding one cell: from and to are cell numbers; the slide code is the screen
/// direction of its animation (1 up, 2 right, 3 down, 4 left), a numbering apart from the
/// block's own direction code.
/// </summary>
public readonly record struct Move(int From, int To, int SlideCode);
