namespace Arrowdrift.Ads;

/// <summary>Which network served an ad; the stand-in serves only placeholders.</summary>
public enum AdNetwork
{
    None,
    Placeholder,
}
