namespace Arrowdrift.Game.Rules;

/// <summary>One block sliding one cell: from and to are cell numbers; <see cref="Slide"/> is the screen direction of its animation.</summary>
public readonly record struct Move(int From, int To, Slide Slide);
