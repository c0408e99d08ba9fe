using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Identity;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>The tests run the game as the desktop program does: under the game's own names and store.</summary>
internal static class GameIdentitySetup
{
    [ModuleInitializer]
    internal static void Use() => AppIdentity.Use(ArrowdriftGame.Identity);
}
