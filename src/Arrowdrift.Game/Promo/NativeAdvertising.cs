using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Promo;

/// <summary>The one place the game talks to the ads service.</summary>
public sealed class NativeAdvertising : MonoSingleton<NativeAdvertising>
{
    public void ShowInterstitial() => Log.Info("ShowInterstitial :: run");
}
