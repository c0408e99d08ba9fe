namespace Arrowdrift.Ads;

/// <summary>Raised when a full-view ad closes: which network served it and where it was shown.</summary>
public delegate void AdEventHandler(AdNetwork network, AdPlacement placement);
