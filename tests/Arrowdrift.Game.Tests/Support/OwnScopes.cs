using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// Tests run side by side, so none may reach the process's services: each begins a host scope of
/// its own, or starts a headless host, which begins one.
/// </summary>
internal static class OwnScopes
{
    [ModuleInitializer]
    internal static void Require() => HostScope.RequireOwnScopes();
}
