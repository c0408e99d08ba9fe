namespace Arrowdrift.Game.Promo;

/// <summary>Opens the game's page in the store.</summary>
public sealed class AppstoreHandler : MonoSingleton<AppstoreHandler>
{
    public void openAppInStore(string appID, string url)
    {
    }
}
