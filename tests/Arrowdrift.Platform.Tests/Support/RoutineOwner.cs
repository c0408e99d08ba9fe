using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>A component with no behaviour of its own, to start routines on.</summary>
internal sealed class RoutineOwner : Component
{
}
