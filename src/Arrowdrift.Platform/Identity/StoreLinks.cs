namespace Arrowdrift.Platform.Identity;

/// <summary>
/// A store's link form and the web page a desktop opens for it instead, since it has no store
/// application to take the link.
/// </summary>
/// <param name="DetailsPrefix">The store link up to the application's id, for example "shop://app?id=".</param>
/// <param name="WebPagePrefix">The store's web page up to the application's id.</param>
public sealed record StoreLinks(string DetailsPrefix, string WebPagePrefix)
{
    /// <summary>The scheme of the store's links with its colon, "shop:" for the example above.</summary>
    public string Scheme => DetailsPrefix[..(DetailsPrefix.IndexOf(':') + 1)];
}
