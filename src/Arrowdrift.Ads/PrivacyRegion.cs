namespace Arrowdrift.Ads;

/// <summary>Whether the player is somewhere that needs data-privacy consent before personal ads.</summary>
public enum PrivacyRegion
{
    Unknown,
    InEEA,
    NotInEEA,
}
