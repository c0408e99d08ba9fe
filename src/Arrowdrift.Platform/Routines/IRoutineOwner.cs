namespace Arrowdrift.Platform.Routines;

/// <summary>What a routine belongs to (a component): the routine dies with it, and while it is switched off it starts none.</summary>
public interface IRoutineOwner
{
    bool IsDestroyed { get; }

    /// <summary>True while the owner's object is active in the scene, so a routine it starts goes on running.</summary>
    bool CanRunRoutines { get; }
}
