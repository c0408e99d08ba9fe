namespace Arrowdrift.Ads;

/// <summary>The player's answer to the ads service's data-privacy question.</summary>
public enum ConsentStatus
{
    Unknown,
    Granted,
    Revoked,
}
