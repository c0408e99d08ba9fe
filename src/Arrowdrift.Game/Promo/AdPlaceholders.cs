using Arrowdrift.Game.Settings;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// Whether the simulated ads are drawn: the player's "Show ad placeholders" setting, or the test
/// switch a test run sets. Either way the ads controller and the service run exactly alike.
/// </summary>
public static class AdPlaceholders
{
    /// <summary>Set to 1 to draw the placeholders whatever the setting says (tests that look at them).</summary>
    public const string TestSwitchVariable = "ARROWDRIFT_AD_PLACEHOLDERS";

    /// <summary>On for this run whatever the setting says.</summary>
    public static bool TestSwitch { get; internal set; }

    public static bool Shown => TestSwitch || PlayerOptions.Current.AdPlaceholders;

    /// <summary>Reads the test switch from the environment.</summary>
    public static void ReadTestSwitch() => TestSwitch = Environment.GetEnvironmentVariable(TestSwitchVariable) == "1";

    public static void Reset() => TestSwitch = false;
}
