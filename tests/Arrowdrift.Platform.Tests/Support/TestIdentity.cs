using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Identity;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>The application the engine's tests run as: names of its own, so a name the engine wrote itself would show.</summary>
internal static class TestIdentity
{
    public static readonly AppIdentity Value = new(
        "sample-app",
        "SampleApp",
        "English",
        new StoreLinks("market://details?id=", "https://play.google.com/store/apps/details?id="));

    [ModuleInitializer]
    internal static void Use() => AppIdentity.Use(Value);
}
